namespace Harrowmere.Core.Content;

/// <summary>
/// One kind of designer data the content lint knows: the files it reads and the checks beyond what its
/// reader already refuses (identifiers that must exist elsewhere, files it refers to). The lint finds every
/// public kind in the game assembly, so a new catalogue plugs in by adding its kind in its own folder.
/// </summary>
public interface IContentKind
{
    /// <summary>Whether this kind reads the file; <paramref name="file"/> is relative to the content folder, with '/'.</summary>
    bool Reads(string file);

    void Check(ContentLintContext context);
}
