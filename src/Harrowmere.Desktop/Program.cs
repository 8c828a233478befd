/*
 * Turns the command line into a process exit code. Main handles a parse error, the help text and
 * the image check first, and each of these returns without starting the engine. After that it
 * checks for a display and hands over to DesktopHost, with log messages going to standard error
 * through WriteLogLine while the host runs.
 */
using System.Globalization;
using Harrowmere.Engine.Platform;

namespace Harrowmere.Desktop;

internal static class Program
{
    /// <summary>Exit code when a window was asked for and there is no display to put it on.</summary>
    public const int NoDisplayExitCode = 3;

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
            bool ok = ImageCheck.ShowsMoreThanOneBand(options.CheckImagePath, out string message);
            Console.WriteLine((ok ? "image ok: " : "image check failed: ") + message);
            return ok ? 0 : 1;
        }

        // Has to precede DesktopHost, which opens the window; headless runs skip the probe through
        // the short-circuit.
        if (!options.Headless && !DisplayCheck.HasDisplay(out string noDisplay))
        {
            Console.Error.WriteLine("error: " + noDisplay + "; " + DisplayCheck.Advice);
            return NoDisplayExitCode;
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
        // Ordinary messages stay bare and others carry their kind, as in "[Exception] text".
        var line = kind == LogType.Log ? text : string.Create(CultureInfo.InvariantCulture, $"[{kind}] {text}");
        Console.Error.WriteLine(line);
        if (kind is LogType.Exception && stackTrace.Length > 0)
        {
            Console.Error.WriteLine(stackTrace);
        }
    }
}
