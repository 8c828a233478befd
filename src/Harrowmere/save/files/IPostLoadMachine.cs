using Harrowmere.Save.Records;

namespace Harrowmere.Save.Files;

/// <summary>What the reader asks of a spawned vehicle or implement once every record has been read.</summary>
public interface IPostLoadMachine
{
    string Object_ID { get; }

    void PostLoad_EnableZone();

    /// <summary>Re-couples what the machine's record says it was attached to.</summary>
    void PostLoad_RestoreAttachment(SaveData record);

    void PostLoad_PhysicsOn();

    void SetAttachmentZoneStage(int stage);

    void SetLoadFromSaveFlag(bool value);
}
