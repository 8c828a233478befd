using System.Collections;
using Harrowmere.Save.Records;

namespace Harrowmere.Save.Files;

/// <summary>
/// Every entry a slot is written with and read from, and the hooks that run once a slot is read. The slot
/// format's own entries are always here; a subsystem joins one with its object, or registers its own entry
/// and post-load hook from its own folder, so adding a subsystem edits no shared file.
/// </summary>
public static class SaveRegistry
{
    private static readonly Dictionary<string, SaveEntry> entries = new(StringComparer.OrdinalIgnoreCase);
    private static readonly List<(string Name, int Order, Func<IEnumerator?> Hook)> postLoad = [];
    private static SaveEntry[]? writeOrder;
    private static SaveEntry[]? readOrder;

    static SaveRegistry() => SlotFormat.RegisterInto(entries);

    /// <summary>The map's fields in index order; none gives a game without fields.</summary>
    public static Func<IReadOnlyList<ISavedField>>? Fields { get; set; }

    public static IReadOnlyList<ISavedField> FieldList => Fields?.Invoke() ?? Array.Empty<ISavedField>();

    /// <summary>The scene-wide steps of a load that belong to other subsystems.</summary>
    public static ILoadSceneHooks? LoadHooks { get; set; }

    public static IReadOnlyList<SaveEntry> InWriteOrder => writeOrder ??= [.. entries.Values.OrderBy(e => e.WriteOrder).ThenBy(e => e.Name, StringComparer.Ordinal)];

    public static IReadOnlyList<SaveEntry> InReadOrder => readOrder ??= [.. entries.Values.OrderBy(e => e.ReadOrder).ThenBy(e => e.Name, StringComparer.Ordinal)];

    public static SaveEntry? Find(string name) => entries.TryGetValue(name, out SaveEntry? e) ? e : null;

    public static SaveEntry Entry(string name) => Find(name) ?? throw new KeyNotFoundException("No save entry is registered as " + name);

    /// <summary>Adds a subsystem's own entry; an entry of the slot format cannot be replaced.</summary>
    public static void Register(SaveEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (SlotFormat.IsFormatEntry(entry.Name))
        {
            throw new InvalidOperationException("Save entry " + entry.Name + " belongs to the slot format; join it instead.");
        }

        entries[entry.Name] = entry;
        writeOrder = null;
        readOrder = null;
    }

    public static bool Unregister(string name)
    {
        if (SlotFormat.IsFormatEntry(name) || !entries.Remove(name))
        {
            return false;
        }

        writeOrder = null;
        readOrder = null;
        return true;
    }

    /// <summary>Makes the object the entry's participant (the last to join wins).</summary>
    public static void Join(string name, ISaveLoad participant)
    {
        ArgumentNullException.ThrowIfNull(participant);
        Entry(name).Participant = participant;
    }

    /// <summary>Joins unless another object already has; true when the object is (now) the participant.</summary>
    public static bool JoinIfFree(string name, ISaveLoad participant)
    {
        ArgumentNullException.ThrowIfNull(participant);
        SaveEntry entry = Entry(name);
        entry.Participant ??= participant;
        return ReferenceEquals(entry.Participant, participant);
    }

    /// <summary>Leaves the entry if the object is its participant.</summary>
    public static void Leave(string name, ISaveLoad participant)
    {
        SaveEntry? entry = Find(name);
        if (entry is not null && ReferenceEquals(entry.Participant, participant))
        {
            entry.Participant = null;
        }
    }

    public static ISaveLoad? ParticipantOf(string name) => Find(name)?.Participant;

    /// <summary>A step run after every entry is read and the machines are back, in rising order; one per name.</summary>
    public static void AddPostLoad(string name, int order, Func<IEnumerator?> hook)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(hook);
        postLoad.RemoveAll(h => string.Equals(h.Name, name, StringComparison.Ordinal));
        postLoad.Add((name, order, hook));
        postLoad.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : string.CompareOrdinal(a.Name, b.Name));
    }

    public static bool RemovePostLoad(string name) => postLoad.RemoveAll(h => string.Equals(h.Name, name, StringComparison.Ordinal)) > 0;

    public static IReadOnlyList<(string Name, int Order, Func<IEnumerator?> Hook)> PostLoadHooks => postLoad;

    /// <summary>Forgets every participant, the subsystems' own entries and hooks (a game scene has ended).</summary>
    public static void Clear()
    {
        foreach (string name in entries.Keys.Where(n => !SlotFormat.IsFormatEntry(n)).ToArray())
        {
            entries.Remove(name);
        }

        foreach (SaveEntry entry in entries.Values)
        {
            entry.Participant = null;
            entry.ForgetRead();
        }

        postLoad.Clear();
        Fields = null;
        LoadHooks = null;
        writeOrder = null;
        readOrder = null;
    }
}
