/*
 * Searches the text of each C# file below src for .NET names that can weaken TLS certificate
 * checks, and fails on any match. Being a plain text search, it also counts mentions in comments
 * and strings.
 */
namespace Harrowmere.Tests.Online.Http;

public sealed class CertificateValidationTests
{
    [Fact]
    public void No_source_file_switches_certificate_validation_off()
    {
        string src = FindSourceFolder();
        string[] forbidden =
        [
            "ServerCertificateCustomValidationCallback", "DangerousAcceptAnyServerCertificateValidator",
            "RemoteCertificateValidationCallback", "ServerCertificateValidationCallback", "CheckCertificateRevocationList = false",
        ];

        // Each hit joins file and name, so a failure shows where to look.
        var hits = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => forbidden.Where(f => File.ReadAllText(file).Contains(f, StringComparison.Ordinal)).Select(f => file + ": " + f))
            .ToList();

        Assert.Empty(hits);
    }

    private static string FindSourceFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test output folder towards the root; dir ends as null if no ancestor
        // holds the source tree.
        while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "src", "Harrowmere", "online")))
        {
            dir = dir.Parent;
        }

        Assert.NotNull(dir);
        return Path.Combine(dir.FullName, "src");
    }
}
