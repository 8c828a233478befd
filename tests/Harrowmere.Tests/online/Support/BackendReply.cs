using System.Globalization;
using System.Text;

namespace Harrowmere.Tests.Online.Support;

/// <summary>What the test backend answers: a status with a body, raw bytes, or nothing at all.</summary>
internal sealed class BackendReply
{
    public int Status { get; init; } = 200;

    public string Body { get; init; } = string.Empty;

    /// <summary>Sent as they are instead of an HTTP response.</summary>
    public byte[]? Raw { get; init; }

    /// <summary>Never answers; the connection stays open until the backend stops.</summary>
    public bool Never { get; init; }

    public static BackendReply Ok(string body = "") => new() { Status = 200, Body = body };

    public static BackendReply WithStatus(int status, string body = "") => new() { Status = status, Body = body };

    public static BackendReply Silent() => new() { Never = true };

    public static BackendReply Bytes(byte[] body) => new() { Raw = Http(body) };

    public static BackendReply Garbage() => new() { Raw = Encoding.ASCII.GetBytes("this is not a reply\r\n\r\n") };

    private static byte[] Http(byte[] body) =>
        [.. Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Type: image/png\r\nContent-Length: " + body.Length.ToString(CultureInfo.InvariantCulture) + "\r\nConnection: close\r\n\r\n"), .. body];
}
