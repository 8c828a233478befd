/*
 * Keeps one parsed HTTP request in memory, so that a test can check its request line, headers, raw
 * body and form parts after the exchange.
 */
using System.Text;

namespace Harrowmere.Tests.Online.Support;

/// <summary>One request as the test backend received it.</summary>
internal sealed class RecordedRequest
{
    public required string Method { get; init; }

    public required string Path { get; init; }

    /// <summary>Header names in lower case.</summary>
    public required Dictionary<string, string> Headers { get; init; }

    public required byte[] Body { get; init; }

    public string BodyText => Encoding.UTF8.GetString(Body);

    /// <summary>
    /// Lower-cases the asked name to match the stored keys, so "Content-Type" finds "content-type";
    /// an absent header gives null.
    /// </summary>
    public string? Header(string name) => Headers.TryGetValue(name.ToLowerInvariant(), out string? v) ? v : null;

    public IReadOnlyList<FormPart> Form() => FormPart.Parse(Header("content-type") ?? string.Empty, Body);
}
