using System.Globalization;
using Harrowmere.Core.Services;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Core.UI;

/// <summary>
/// Every short notice of the game: money amounts summed per text and shown once they pause for half a
/// second, messages shown once they stop being refreshed, and rate-limited auxiliary texts.
/// All times are the engine's frame time.
/// </summary>
public sealed class NotificationQueue : INotificationQueue
{
    private const float TransactionQuietTime = 0.5f;
    private const float MessageAge = 0.1f;

    // Insertion-ordered maps: the earliest-added ready entry is found first.
    private readonly OrderedDictionary<string, NotificationMessage> transactions = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, float> messages = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, float> auxCooldowns = new(StringComparer.Ordinal);
    private readonly Queue<string> auxQueue = new();
    private readonly List<string> expired = new();

    /// <summary>The clock; the engine's frame time unless a test sets it.</summary>
    internal Func<float> Now { get; set; } = static () => EngineTime.time;

    internal int TransactionCount => transactions.Count;

    internal int CooldownCount => auxCooldowns.Count;

    public void AddTransaction(string message, float value)
    {
        ArgumentNullException.ThrowIfNull(message);
        transactions.TryGetValue(message, out NotificationMessage entry);
        entry.value += value;
        entry.lastUpdated = Now();
        transactions[message] = entry;
    }

    public string GetTransaction()
    {
        float now = Now();
        for (int i = 0; i < transactions.Count; i++)
        {
            KeyValuePair<string, NotificationMessage> e = transactions.GetAt(i);
            if (now - e.Value.lastUpdated <= TransactionQuietTime)
            {
                continue;
            }

            transactions.RemoveAt(i);
            return e.Value.value == 0d ? string.Empty : Format(e.Key, e.Value.value);
        }

        return string.Empty;
    }

    public void AddMessage(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        messages[message] = Now();
    }

    public string GetMessage()
    {
        float now = Now();
        for (int i = 0; i < messages.Count; i++)
        {
            KeyValuePair<string, float> e = messages.GetAt(i);
            if (now - e.Value > MessageAge)
            {
                messages.RemoveAt(i);
                return e.Key;
            }
        }

        return string.Empty;
    }

    public void QueueAuxillary(string message, float cooldown)
    {
        ArgumentNullException.ThrowIfNull(message);
        float now = Now();
        if (auxCooldowns.TryGetValue(message, out float ends) && ends >= now)
        {
            return;
        }

        auxCooldowns.Remove(message);
        auxCooldowns[message] = now + cooldown;
        auxQueue.Enqueue(message);
    }

    public void ClearExpiredAux()
    {
        float now = Now();
        expired.Clear();
        foreach (KeyValuePair<string, float> e in auxCooldowns)
        {
            if (e.Value < now)
            {
                expired.Add(e.Key);
            }
        }

        foreach (string key in expired)
        {
            auxCooldowns.Remove(key);
        }

        expired.Clear();
    }

    public bool AuxillaryQueued() => auxQueue.Count > 0;

    public string GetNextAuxillary() => auxQueue.Dequeue();

    private static string Format(string format, double value)
    {
        CultureInfo culture = Game.IsReady ? Game.currencyCulture : CultureInfo.GetCultureInfo(Game.CurrencyCultureName);
        try
        {
            return string.Format(culture, format, value);
        }
        catch (FormatException)
        {
            // A text without a valid placeholder still shows, with the amount after it.
            return format + " " + value.ToString("C", culture);
        }
    }
}
