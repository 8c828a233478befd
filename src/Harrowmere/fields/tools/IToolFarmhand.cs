namespace Harrowmere.Fields.Tools;

/// <summary>The farmhand of a vehicle as field tools talk to it.</summary>
public interface IToolFarmhand
{
    /// <summary>The farmhand is driving its vehicle.</summary>
    bool IsActive { get; }

    /// <summary>Queues a message under the farmhand's name with a cooldown in seconds.</summary>
    void Notify(string msg, float cd);
}
