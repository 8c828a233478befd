namespace Harrowmere.Save.Records;

/// <summary>A versioned array. Layout: [VERSION, data]; a byte buffer is written as a MessagePack bin.</summary>
public sealed class SaveDataBuffer<T> : SaveData
{
    /// <summary>Key 1. The values held, or none.</summary>
    public T[]? data;

    public SaveDataBuffer()
    {
    }

    public SaveDataBuffer(T[]? data)
    {
        this.data = data;
    }
}
