namespace Harrowmere.Save.Files;

/// <summary>Which of a save's serializers writes and reads an entry.</summary>
public enum SaveEntrySerializer
{
    /// <summary>The save's current one (encrypted once a key is set).</summary>
    Current,

    /// <summary>Plain MessagePack, whatever the key.</summary>
    Fallback,

    /// <summary>JSON text.</summary>
    Json,
}
