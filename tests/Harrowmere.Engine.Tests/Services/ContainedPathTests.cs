/*
 * Checks that ContainedPath.TryCombine joins a name to a folder only when the resolved path lies
 * below that folder. Accepted names are compared with a fully resolved path; refused ones must
 * give both false and a null path.
 */
using Harrowmere.Engine.Services;
using Harrowmere.Engine.Tests.Platform;

namespace Harrowmere.Engine.Tests.Services;

public sealed class ContainedPathTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("a.bin", "a.bin")]
    [InlineData("blobs/a.bin", "blobs/a.bin")]
    [InlineData("x/../a.bin", "a.bin")]
    public void A_name_that_stays_inside_gives_the_normalised_path(string name, string expected)
    {
        string folder = Path.Combine(temp.Path, "data");

        Assert.True(ContainedPath.TryCombine(folder, name, out string? path));
        Assert.Equal(Path.GetFullPath(Path.Combine(folder, expected)), path);
    }

    [Theory]
    [InlineData("")]
    [InlineData(".")]
    [InlineData("..")]
    [InlineData("../data2/a.bin")]
    [InlineData("../data")]
    [InlineData("x/../../a.bin")]
    [InlineData("{root}/a.bin")]
    [InlineData("{root}/data2/a.bin")]
    [InlineData("a\0.bin")]
    public void A_name_that_leaves_the_folder_or_is_the_folder_itself_is_refused(string name)
    {
        string folder = Path.Combine(temp.Path, "data");

        // {root} becomes the temp folder, known only at run time, which makes those names
        // absolute. "../data2/a.bin" resolves to a sibling starting with "data", which a plain
        // string prefix test would accept.
        Assert.False(ContainedPath.TryCombine(folder, name.Replace("{root}", temp.Path, StringComparison.Ordinal), out string? path));
        Assert.Null(path);
    }
}
