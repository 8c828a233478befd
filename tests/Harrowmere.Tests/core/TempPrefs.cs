using Harrowmere.TestSupport;

namespace Harrowmere.Tests.Core;

/// <summary>Points the persistent data folder at a fresh temporary folder with empty preferences.</summary>
internal sealed class TempPrefs : IDisposable
{
    private readonly TempDataFolder folder = new("harrowmere-core-tests-");

    public string Folder => folder.Folder;

    public void Dispose() => folder.Dispose();
}
