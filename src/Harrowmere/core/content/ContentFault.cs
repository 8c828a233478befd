namespace Harrowmere.Core.Content;

/// <summary>One fault in the designer data: the file (relative to the content folder, with '/') and what is wrong.</summary>
public readonly record struct ContentFault(string File, string Message)
{
    public override string ToString() => File + ": " + Message;
}
