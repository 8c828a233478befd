/*
 * Checks the archive wrapper SaveZip against real files in a temporary folder. Open reports
 * failure by returning false and logging; after it succeeds, Entries and Where give access to the
 * content. Dispose must release the file, and may be called repeatedly or after a failed Open.
 */
using System.IO.Compression;
using Harrowmere.Tests.Save.Support;
using SaveZip = Harrowmere.Save.ZipFile;

namespace Harrowmere.Tests.Save.Serializers;

public class ZipFileTests
{
    private static string MakeArchive(TempFolder folder, params string[] names)
    {
        string path = folder.File("a.sav");
        // The archive is completed when it is disposed on return, so callers get the path of a
        // finished file. Each writer closes at the end of its loop pass, as create mode allows one
        // open entry at a time.
        using var archive = System.IO.Compression.ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (string name in names)
        {
            using var writer = new StreamWriter(archive.CreateEntry(name).Open());
            writer.Write(name);
        }

        return path;
    }

    [Fact]
    public void Opening_a_missing_archive_logs_the_path_and_fails_and_dispose_then_does_nothing()
    {
        using var log = new LogRecorder();
        var zip = new SaveZip("/nonexistent/hm/save0.sav");

        Assert.False(zip.Open());
        zip.Dispose();
        zip.Dispose();

        Assert.Contains("Zip file does not exist: /nonexistent/hm/save0.sav", log.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("this is a text file, not an archive")]
    public void Opening_a_file_that_is_not_an_archive_logs_the_platform_message_and_fails(string content)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("bad.sav"), content);
        using var log = new LogRecorder();
        using var zip = new SaveZip(folder.File("bad.sav"));

        Assert.False(zip.Open());

        // The prefix is 27 characters long, so a length above 28 shows that a platform message
        // follows it.
        Assert.Contains(log.Errors, e => e.StartsWith("Exception in ZipFile.Open: ", StringComparison.Ordinal) && e.Length > 28);
        Assert.False(zip.IsOpen);
    }

    [Fact]
    public void Where_is_lazy_in_archive_order_and_the_first_match_wins()
    {
        using var folder = new TempFolder();
        using var zip = new SaveZip(MakeArchive(folder, "Player.hms", "fields/field1.hmf", "farms.hms", "fields/field2.HMF"));
        Assert.True(zip.Open());

        var first = zip.Where(e => e.Name.EndsWith(".hms", StringComparison.OrdinalIgnoreCase)).FirstOrDefault();
        // Ordinal matching is case-sensitive, so field2.HMF is left out. Name has no folder part,
        // whereas FullName does.
        var fields = zip.Where(e => e.Name.EndsWith(".hmf", StringComparison.Ordinal)).Select(e => e.FullName).ToList();
        var none = zip.Where(_ => false);

        Assert.Equal("Player.hms", first!.FullName);
        Assert.Equal(new[] { "fields/field1.hmf" }, fields);
        Assert.Null(none.FirstOrDefault());
        Assert.Equal(4, zip.Entries.Count);
        Assert.Equal("field1.hmf", zip.Entries.ElementAt(1).Name);
    }

    [Fact]
    public void Dispose_releases_the_archive_file_even_after_a_second_open()
    {
        using var folder = new TempFolder();
        string path = MakeArchive(folder, "a");
        var zip = new SaveZip(path);
        Assert.True(zip.Open());
        // The second Open must not leave a handle behind that the later Dispose misses.
        Assert.True(zip.Open());

        zip.Dispose();
        zip.Dispose();

        // Opening with FileShare.None fails while another handle in the process holds the file, so
        // success proves the release.
        using (File.Open(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // Nothing else holds the file.
        }

        File.Delete(path);
        Assert.False(File.Exists(path));
        Assert.Throws<InvalidOperationException>(() => zip.Entries);
    }
}
