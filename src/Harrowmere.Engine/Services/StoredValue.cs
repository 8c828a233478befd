namespace Harrowmere.Engine.Services;

/// <summary>One value of the local cloud store's index: its kind and its text (for bytes, the hash naming their file).</summary>
internal sealed class StoredValue
{
    public const string Bool = "bool";
    public const string Text = "text";
    public const string Bytes = "bytes";

    public string Kind { get; set; } = Text;

    public string Value { get; set; } = string.Empty;
}
