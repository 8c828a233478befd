/*
 * Buffers analytics events in memory and writes them out as JSON lines, one object per event.
 * InitializeAsync must run first, because it sets the flag that RecordEvent checks;
 * StartDataCollection opens the second gate. Accepted events then wait in the queue until Flush
 * appends them to the file, and ReadRecordedEvents turns that file back into events. Stopping
 * collection or requesting deletion empties the queue, so call Flush before stopping if the
 * waiting events are to be kept.
 */
using System.Security.Cryptography;
using Harrowmere.Engine.Platform;
using Newtonsoft.Json;

namespace Harrowmere.Engine.Services;

/// <summary>
/// Analytics kept on this machine: events are appended to "events.jsonl" in the analytics folder, and only
/// while data collection runs; nothing leaves the machine. Events recorded while collection is stopped are
/// dropped.
/// </summary>
public sealed class LocalAnalyticsService : IAnalyticsService
{
    private const string UserIdFile = "user-id";
    private const string EventsFile = "events.jsonl";
    /// <summary>
    /// Null means the folder follows the persistent data path, which is evaluated again at each use
    /// of Folder.
    /// </summary>
    private readonly string? folderOverride;
    private readonly List<AnalyticsEvent> queue = [];
    private string userId = string.Empty;

    public LocalAnalyticsService()
    {
    }

    public LocalAnalyticsService(string folder)
    {
        folderOverride = folder;
    }

    public bool IsInitialized { get; private set; }

    public bool IsCollecting { get; private set; }

    public string UserId => userId;

    /// <summary>
    /// Drawn once per service instance, so every event flushed by one instance carries the same 32
    /// hex digits.
    /// </summary>
    public string SessionId { get; } = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    /// <summary>The folder of the recorded events and the user id.</summary>
    public string Folder => folderOverride ?? Path.Combine(Application.persistentDataPath, "analytics");

    public Task InitializeAsync()
    {
        Directory.CreateDirectory(Folder);
        string path = Path.Combine(Folder, UserIdFile);
        string stored = File.Exists(path) ? File.ReadAllText(path).Trim() : string.Empty;
        // A missing file and one holding only whitespace are treated alike: both get a fresh id of
        // 16 random bytes, 32 hex digits. Any other content is kept, so the id survives restarts.
        if (stored.Length == 0)
        {
            stored = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
            AtomicFile.WriteAllText(path, stored);
        }

        userId = stored;
        IsInitialized = true;
        return Task.CompletedTask;
    }

    public void StartDataCollection() => IsCollecting = true;

    public void StopDataCollection()
    {
        IsCollecting = false;
        queue.Clear();
    }

    /// <summary>
    /// Removes waiting and written events only; the user id file and the collecting state stay as
    /// they are, so later events can be recorded again.
    /// </summary>
    public void RequestDataDeletion()
    {
        queue.Clear();
        string path = Path.Combine(Folder, EventsFile);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }

    public void RecordEvent(AnalyticsEvent analyticsEvent)
    {
        ArgumentNullException.ThrowIfNull(analyticsEvent);
        if (IsInitialized && IsCollecting)
        {
            queue.Add(analyticsEvent);
        }
    }

    public void Flush()
    {
        if (queue.Count == 0)
        {
            return;
        }

        Directory.CreateDirectory(Folder);
        using (var writer = File.AppendText(Path.Combine(Folder, EventsFile)))
        {
            foreach (AnalyticsEvent e in queue)
            {
                var line = new RecordedEvent { Name = e.Name, Session = SessionId, Parameters = e.Parameters.ToDictionary(p => p.Key, p => p.Value, StringComparer.Ordinal) };
                writer.WriteLine(JsonConvert.SerializeObject(line, Formatting.None));
            }
        }

        // Cleared only after the writer is closed, so if the file can't be opened the events stay
        // queued for the next Flush.
        queue.Clear();
    }

    /// <summary>The events on disk, oldest first.</summary>
    public IReadOnlyList<AnalyticsEvent> ReadRecordedEvents()
    {
        string path = Path.Combine(Folder, EventsFile);
        if (!File.Exists(path))
        {
            return [];
        }

        var events = new List<AnalyticsEvent>();
        foreach (string line in File.ReadLines(path))
        {
            RecordedEvent? r = JsonConvert.DeserializeObject<RecordedEvent>(line);
            // An empty line deserialises to null and is skipped, as is an object without a name,
            // since an event can't be built from it.
            if (r?.Name is null)
            {
                continue;
            }

            var e = new AnalyticsEvent(r.Name);
            foreach (KeyValuePair<string, string> p in r.Parameters)
            {
                e.Add(p.Key, p.Value);
            }

            events.Add(e);
        }

        return events;
    }

    /// <summary>
    /// The JSON shape of one line; Session is written to disk but isn't carried into the events
    /// that ReadRecordedEvents returns.
    /// </summary>
    private sealed class RecordedEvent
    {
        public string? Name { get; set; }

        public string? Session { get; set; }

        public Dictionary<string, string> Parameters { get; set; } = [];
    }
}
