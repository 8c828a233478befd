namespace Harrowmere.Core.Content;

/// <summary>The designer data could not be loaded; the message names every file and fault found.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string contentRoot, IReadOnlyList<ContentFault> faults)
        : base("The content in " + contentRoot + " is refused:\n  " + string.Join("\n  ", faults))
    {
        Faults = faults;
    }

    public IReadOnlyList<ContentFault> Faults { get; }
}
