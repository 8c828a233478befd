namespace Harrowmere.Core.Services;

public interface INotificationQueue
{
    /// <summary>Queues a plain message banner.</summary>
    void AddMessage(string message);

    /// <summary>Queues a rate-limited notice; ignored while the same text's cooldown runs.</summary>
    void QueueAuxillary(string message, float cooldown);
}
