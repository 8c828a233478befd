using System.Globalization;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = ProgramOptions.Parse(args, out string? error);
        if (error is not null)
        {
            Console.Error.WriteLine("error: " + error);
            Console.Error.WriteLine(ProgramOptions.Usage);
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(ProgramOptions.Usage);
            return 0;
        }

        if (options.CheckImagePath is not null)
        {
            bool ok = ImageCheck.HasMoreThanOneColour(options.CheckImagePath, out string message);
            Console.WriteLine((ok ? "image ok: " : "image check failed: ") + message);
            return ok ? 0 : 1;
        }

        Debug.WriteToConsole = false;
        Debug.MessageLogged += WriteLogLine;
        try
        {
            return new DesktopHost(options).Run();
        }
        finally
        {
            Debug.MessageLogged -= WriteLogLine;
        }
    }

    private static void WriteLogLine(string text, string stackTrace, LogType kind)
    {
        var line = kind == LogType.Log ? text : string.Create(CultureInfo.InvariantCulture, $"[{kind}] {text}");
        Console.Error.WriteLine(line);
        if (kind is LogType.Exception && stackTrace.Length > 0)
        {
            Console.Error.WriteLine(stackTrace);
        }
    }
}
