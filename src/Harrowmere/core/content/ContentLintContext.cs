namespace Harrowmere.Core.Content;

/// <summary>What a content kind checks against: the folder, the catalogues read from it, and where faults go.</summary>
public sealed class ContentLintContext
{
    private readonly List<ContentFault> faults;

    internal ContentLintContext(string root, GameContent content, List<ContentFault> faults)
    {
        Root = root;
        Content = content;
        this.faults = faults;
    }

    public string Root { get; }

    /// <summary>Every catalogue as far as it could be read; a file that failed to read is empty here.</summary>
    public GameContent Content { get; }

    public string PathOf(string file) => Path.Combine(Root, file);

    public void Fault(string file, string message) => faults.Add(new ContentFault(file, message));

    /// <summary>Adds a fault to <paramref name="from"/> when the referenced file is not there; true when it is.</summary>
    public bool RequireFile(string from, string referenced, string what)
    {
        if (File.Exists(PathOf(referenced)))
        {
            return true;
        }

        Fault(from, what + " " + referenced + " is missing");
        return false;
    }
}
