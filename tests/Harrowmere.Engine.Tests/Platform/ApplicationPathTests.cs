/*
 * Checks where the engine keeps its data, how the device identifier is tied to that folder, and a
 * few machine facts. The override and the two environment variables belong to the whole process,
 * so their old values are captured when the test object is built and put back in Dispose. Inside a
 * test, each change of variable is followed by clearing the override before the path is read
 * again.
 */
using Harrowmere.Engine.Platform;

namespace Harrowmere.Engine.Tests.Platform;

public sealed class ApplicationPathTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Null when the variable was not set, and setting a variable to null removes it, so Dispose
    /// restores that case too.
    /// </summary>
    private readonly string? _savedData = Environment.GetEnvironmentVariable("HARROWMERE_DATA_DIR");
    private readonly string? _savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("HARROWMERE_DATA_DIR", _savedData);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _savedXdg);
        Application.OverrideDataPath(null);
        _folder.Dispose();
    }

    [Fact]
    public void The_data_folder_comes_from_the_override_then_the_variable_then_the_XDG_data_home()
    {
        var overridden = Path.Combine(_folder.Path, "override");
        var fromVariable = Path.Combine(_folder.Path, "variable");
        var xdg = Path.Combine(_folder.Path, "xdg");
        Environment.SetEnvironmentVariable("HARROWMERE_DATA_DIR", fromVariable);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);

        Application.OverrideDataPath(overridden);
        Assert.Equal(overridden, Application.persistentDataPath);
        // The test never creates this subfolder, so its existence shows that the engine did.
        Assert.True(Directory.Exists(overridden));

        Application.OverrideDataPath(null);
        Assert.Equal(fromVariable, Application.persistentDataPath);

        Environment.SetEnvironmentVariable("HARROWMERE_DATA_DIR", null);
        Application.OverrideDataPath(null);
        Assert.Equal(Path.Combine(xdg, "Harrowmere"), Application.persistentDataPath);

        // A relative value is passed over in favour of .local/share. Only the end of the path is
        // compared, because the start depends on the user's home folder.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
        Application.OverrideDataPath(null);
        Assert.EndsWith(Path.Combine(".local", "share", "Harrowmere"), Application.persistentDataPath, StringComparison.Ordinal);
    }

    [Fact]
    public void The_device_identifier_is_made_once_per_data_folder_and_kept()
    {
        Application.OverrideDataPath(Path.Combine(_folder.Path, "a"));
        var first = SystemInfo.deviceUniqueIdentifier;
        // Setting folder "a" a second time must lead back to the identifier first made there,
        // while "b" gets its own.
        Application.OverrideDataPath(Path.Combine(_folder.Path, "a"));
        var again = SystemInfo.deviceUniqueIdentifier;
        Application.OverrideDataPath(Path.Combine(_folder.Path, "b"));
        var other = SystemInfo.deviceUniqueIdentifier;

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Matches("^[0-9a-f]{32}$", first);
    }

    [Fact]
    public void Machine_facts_are_plausible()
    {
        Assert.True(SystemInfo.systemMemorySize > 0);
        Assert.Equal(Environment.ProcessorCount, SystemInfo.processorCount);
        Assert.Matches(@"^\d+(\.\d+)*", Application.version);
        // A plus sign would introduce build metadata, which must not be part of the reported
        // version.
        Assert.DoesNotContain("+", Application.version, StringComparison.Ordinal);
    }
}
