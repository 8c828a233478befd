/*
 * Gives each test its own folder, named with a new GUID so that tests running side by side do not
 * meet.
 */
namespace Harrowmere.Engine.Tests.Platform;

/// <summary>A fresh folder under the system temp folder, deleted afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "harrowmere-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// An IOException, such as a file still being open, is swallowed so that clean-up cannot fail a
    /// test that passed.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
