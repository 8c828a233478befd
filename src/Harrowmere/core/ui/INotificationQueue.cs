using Harrowmere.Core.Services;
namespace Harrowmere.Core.UI;

public interface INotificationQueue
{
    /// <summary>Queues a plain message banner.</summary>
    void AddMessage(string message);

    /// <summary>Queues a rate-limited notice; ignored while the same text's cooldown runs.</summary>
    void QueueAuxillary(string message, float cooldown);

    /// <summary>
    /// Adds a money amount to the running sum kept for that exact text; the text's "{0:C}" shows the sum as
    /// currency of the game's currency culture. A queue without sums shows each amount as a plain message.
    /// </summary>
    void AddTransaction(string message, float value) =>
        AddMessage(string.Format(new System.Globalization.CultureInfo(Harrowmere.Core.Game.CurrencyCultureName, false), message, value));
}
