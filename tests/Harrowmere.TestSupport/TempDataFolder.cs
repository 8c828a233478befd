using Harrowmere.Engine.Platform;

namespace Harrowmere.TestSupport;

/// <summary>Points the persistent data folder at a fresh temporary folder with empty preferences, and removes it after.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder(string prefix = "harrowmere-tests-")
    {
        Folder = Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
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
