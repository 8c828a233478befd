using Harrowmere.Engine.Platform;

namespace Harrowmere.Tests.Core;

/// <summary>Points the persistent data folder at a fresh temporary folder with empty preferences.</summary>
internal sealed class TempPrefs : IDisposable
{
    public TempPrefs()
    {
        Folder = Path.Combine(Path.GetTempPath(), "harrowmere-core-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Application.OverrideDataPath(Folder);
    }

    public string Folder { get; }

    public void Dispose()
    {
        Application.OverrideDataPath(null);
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
