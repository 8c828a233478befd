namespace Harrowmere.Engine.Services;

/// <summary>What an id or a content hash read from the services' files must look like before it names a file.</summary>
internal static class StoredNames
{
    public const int MaxIdLength = 64;

    /// <summary>ASCII letters, digits, '-' and '_', one to <see cref="MaxIdLength"/> of them.</summary>
    public static bool IsId(string? text) =>
        text is { Length: > 0 and <= MaxIdLength } && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>A SHA-256 in hex: exactly 64 hex digits.</summary>
    public static bool IsContentHash(string? text) => text is { Length: 64 } && text.All(char.IsAsciiHexDigit);
}
