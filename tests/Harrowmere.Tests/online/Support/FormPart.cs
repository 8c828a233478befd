/*
 * Splits a recorded multipart body into parts so that tests can compare fields and files by
 * position. Parse cuts the body at the boundary, separates headers from content at the first blank
 * line and takes the names from Content-Disposition through Parameter. Malformed input, such as a
 * missing boundary or blank line, ends in an exception and not in a shorter list.
 */
using System.Text;

namespace Harrowmere.Tests.Online.Support;

/// <summary>One part of a multipart form body, as a server would read it.</summary>
internal sealed class FormPart
{
    public required string Disposition { get; init; }

    public string? Name { get; init; }

    /// <summary>The file-name parameter as sent (quotes included).</summary>
    public string? RawFileName { get; init; }

    public required byte[] Content { get; init; }

    public string Text => Encoding.UTF8.GetString(Content);

    public static IReadOnlyList<FormPart> Parse(string contentType, byte[] body)
    {
        string boundary = contentType.Split(';').Select(p => p.Trim()).First(p => p.StartsWith("boundary=", StringComparison.Ordinal))["boundary=".Length..].Trim('"');
        // Latin-1 maps each byte to one character and back, so binary content survives the string
        // operations; UTF-8 would damage it.
        string text = Encoding.Latin1.GetString(body);
        string delimiter = "--" + boundary;
        var parts = new List<FormPart>();
        // The first piece is whatever precedes the first delimiter, usually nothing.
        foreach (string chunk in text.Split(delimiter).Skip(1))
        {
            // The closing delimiter is "--" + boundary + "--", so its piece starts with "--" and
            // ends the list.
            if (chunk.StartsWith("--", StringComparison.Ordinal))
            {
                break;
            }

            string section = chunk.StartsWith("\r\n", StringComparison.Ordinal) ? chunk[2..] : chunk;
            int split = section.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            string headers = section[..split];
            string content = section[(split + 4)..];
            // The line break before a delimiter belongs to the delimiter: "abc\r\n--B" gives the
            // content "abc". Only one is removed, so content ending in its own line break keeps
            // it.
            if (content.EndsWith("\r\n", StringComparison.Ordinal))
            {
                content = content[..^2];
            }

            string disposition = headers.Split("\r\n").First(h => h.StartsWith("Content-Disposition:", StringComparison.OrdinalIgnoreCase))["Content-Disposition:".Length..].Trim();
            parts.Add(new FormPart
            {
                Disposition = disposition,
                Name = Parameter(disposition, "name"),
                RawFileName = Parameter(disposition, "filename"),
                Content = Encoding.Latin1.GetBytes(content),
            });
        }

        return parts;
    }

    private static string? Parameter(string disposition, string name)
    {
        foreach (string piece in disposition.Split(';').Select(p => p.Trim()))
        {
            if (piece.StartsWith(name + "=", StringComparison.OrdinalIgnoreCase))
            {
                string value = piece[(name.Length + 1)..];
                // Only "name" loses its quotes; a file name keeps them so that tests can check the
                // quoting. A parameter that is absent gives null.
                return name == "name" ? value.Trim('"') : value;
            }
        }

        return null;
    }
}
