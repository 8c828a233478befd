/*
 * Serves canned HTTP replies over a real loopback socket, so client code can be tested through the
 * network stack. The constructor starts an accept loop, which hands each connection to its own
 * task; that task parses one request, queues it, asks Respond for the reply and writes it before
 * closing. The request queue is shared between these tasks and the test thread, hence the
 * concurrent type. One cancellation source ends accepts, reads, writes and held replies, and
 * Dispose triggers it.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Harrowmere.Tests.Online.Support;

/// <summary>
/// A small HTTP/1.1 server on 127.0.0.1 that records each request and answers it with the reply the test
/// chose (one request per connection).
/// </summary>
internal sealed class TestBackend : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentQueue<RecordedRequest> requests = new();
    private readonly Task loop;

    public TestBackend()
    {
        // Port 0 lets the system pick a free port, so several backends can run side by side. The
        // real number is known only after Start.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        loop = Task.Run(AcceptLoop);
    }

    public int Port { get; }

    /// <summary>The base URL, without the trailing "/".</summary>
    public string BaseUrl => "http://127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    /// <summary>Chooses the reply of each request; 200 with an empty body by default.</summary>
    public Func<RecordedRequest, BackendReply> Respond { get; set; } = _ => BackendReply.Ok();

    /// <summary>
    /// A snapshot in the order in which requests were fully read, which can differ from the order
    /// of connecting; later arrivals do not change it.
    /// </summary>
    public IReadOnlyList<RecordedRequest> Requests => requests.ToArray();

    public RecordedRequest Single() => Assert.Single(Requests);

    public void Dispose()
    {
        // Cancelling ends the pending accept and releases replies that are being held open. The
        // loop is awaited before the source is disposed, because it checks the token on every
        // round.
        stop.Cancel();
        listener.Stop();
        try
        {
            loop.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }

        stop.Dispose();
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception ex) when (ex is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            // Not awaited, so a connection whose reply is held open does not keep the next one
            // from being accepted.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                NetworkStream stream = client.GetStream();
                RecordedRequest? request = await Read(stream);
                if (request is null)
                {
                    return;
                }

                // Queued before Respond runs, so a request is on record even when its reply never
                // comes, and Respond can already find it in Requests.
                requests.Enqueue(request);
                BackendReply reply = Respond(request);
                if (reply.Never)
                {
                    // Keeps the connection open without a byte of answer until Dispose cancels the
                    // delay, which lets the client's own time-out run out.
                    await Task.Delay(Timeout.Infinite, stop.Token);
                    return;
                }

                // Raw bytes go out exactly as given, without the status line and headers that
                // Response would add.
                byte[] bytes = reply.Raw ?? Response(reply);
                await stream.WriteAsync(bytes, stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception ex) when (ex is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    private static byte[] Response(BackendReply reply)
    {
        byte[] body = Encoding.UTF8.GetBytes(reply.Body);
        string reason = ((HttpStatusCode)reply.Status).ToString();
        // The length counts encoded bytes, not characters: a body of "é" is announced as 2. The
        // reason is the enum name, so 404 reads "NotFound".
        string head = "HTTP/1.1 " + reply.Status.ToString(CultureInfo.InvariantCulture) + " " + reason + "\r\n"
            + "Content-Type: application/json; charset=utf-8\r\n"
            + "Content-Length: " + body.Length.ToString(CultureInfo.InvariantCulture) + "\r\n"
            + "Connection: close\r\n\r\n";
        return [.. Encoding.ASCII.GetBytes(head), .. body];
    }

    /// <summary>
    /// Reads until the blank line that ends the headers, then takes the body by its declared length
    /// or by chunks; with neither header, the body is what arrived along with the headers. Null
    /// means the client closed before finishing its headers.
    /// </summary>
    private async Task<RecordedRequest?> Read(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[4096];
        int headerEnd = -1;
        while (headerEnd < 0)
        {
            int n = await stream.ReadAsync(one, stop.Token);
            if (n == 0)
            {
                return null;
            }

            buffer.AddRange(one.AsSpan(0, n).ToArray());
            // Searches the whole buffer after each read, because the four separator bytes may be
            // split between two reads.
            headerEnd = IndexOf(buffer, "\r\n\r\n"u8.ToArray());
        }

        string head = Encoding.ASCII.GetString(buffer.GetRange(0, headerEnd).ToArray());
        string[] lines = head.Split("\r\n");
        string[] requestLine = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in lines.Skip(1))
        {
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
        }

        // A read can run past the headers, so the bytes after the 4-byte separator already belong
        // to the body.
        var body = buffer.Skip(headerEnd + 4).ToList();
        if (headers.TryGetValue("content-length", out string? lengthText))
        {
            int length = int.Parse(lengthText, CultureInfo.InvariantCulture);
            while (body.Count < length)
            {
                int n = await stream.ReadAsync(one, stop.Token);
                if (n == 0)
                {
                    break;
                }

                body.AddRange(one.AsSpan(0, n).ToArray());
            }
        }
        else if (headers.TryGetValue("transfer-encoding", out string? te) && te.Contains("chunked", StringComparison.OrdinalIgnoreCase))
        {
            body = await ReadChunked(stream, body, one);
        }

        return new RecordedRequest { Method = requestLine[0], Path = requestLine[1], Headers = headers, Body = body.ToArray() };
    }

    /// <summary>
    /// Joins the chunks into one body, starting with the bytes already read. For
    /// "5\r\nhello\r\n0\r\n\r\n" it takes 5 bytes, drops their line end, meets size 0 and returns
    /// "hello".
    /// </summary>
    private async Task<List<byte>> ReadChunked(NetworkStream stream, List<byte> pending, byte[] one)
    {
        var data = new List<byte>();
        while (true)
        {
            int lineEnd;
            while ((lineEnd = IndexOf(pending, "\r\n"u8.ToArray())) < 0)
            {
                int n = await stream.ReadAsync(one, stop.Token);
                pending.AddRange(one.AsSpan(0, n).ToArray());
            }

            // The size is hexadecimal and may be followed by an extension after ";", which is
            // dropped: "1A;x" means 26 bytes.
            int size = int.Parse(Encoding.ASCII.GetString(pending.GetRange(0, lineEnd).ToArray()).Split(';')[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            pending.RemoveRange(0, lineEnd + 2);
            // The extra 2 is the line end after the chunk's data, which must have arrived before
            // it can be removed below.
            while (pending.Count < size + 2)
            {
                int n = await stream.ReadAsync(one, stop.Token);
                pending.AddRange(one.AsSpan(0, n).ToArray());
            }

            if (size == 0)
            {
                return data;
            }

            data.AddRange(pending.GetRange(0, size));
            pending.RemoveRange(0, size + 2);
        }
    }

    /// <summary>
    /// Gives the first position where the whole needle matches, or -1; a needle cut off at the end
    /// of the data is no match, so callers read more and search again.
    /// </summary>
    private static int IndexOf(List<byte> haystack, byte[] needle)
    {
        for (int i = 0; i + needle.Length <= haystack.Count; i++)
        {
            bool match = true;
            for (int j = 0; j < needle.Length && match; j++)
            {
                match = haystack[i + j] == needle[j];
            }

            if (match)
            {
                return i;
            }
        }

        return -1;
    }
}
