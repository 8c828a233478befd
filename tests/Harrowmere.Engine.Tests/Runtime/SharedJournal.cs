namespace Harrowmere.Engine.Tests.Runtime;

/// <summary>
/// Where a <see cref="Recorder"/> writes before a test can hand it a journal (Awake runs inside AddComponent).
/// Tests run one at a time, so one static list is enough.
/// </summary>
public static class SharedJournal
{
    public static List<string>? Current { get; set; }
}
