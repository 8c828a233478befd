/*
 * Checks the audio part of the game's content. Reads decides which content files belong to this
 * kind, and Check compares the loaded sound tables with the events of the loaded banks. Mismatches
 * go to the lint context as faults against the table's file, and checking continues with the next
 * entry.
 */
using Harrowmere.Core.Content;
using Harrowmere.Engine.Audio;

namespace Harrowmere.Core.Audio;

/// <summary>The sound tables and shipped banks: every event a table points at is an event of a shipped bank, by guid and path.</summary>
public sealed class AudioContentKind : IContentKind
{
    public bool Reads(string file)
    {
        // Exactly one slash means the file lies directly in the content folder; a table in a
        // subfolder is refused.
        if (!file.StartsWith(AudioBank.ContentFolder + "/", StringComparison.Ordinal) || file.Count(c => c == '/') != 1)
        {
            return false;
        }

        return file.EndsWith(AudioTable.TableSuffix, StringComparison.Ordinal) ||
            AudioBanks.Shipped.Any(bank => file == GameContent.BankFile(bank));
    }

    public void Check(ContentLintContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var events = new Dictionary<Guid, string>();
        foreach (AudioBank bank in context.Content.AudioBanks.Values)
        {
            foreach (EventDescription e in bank.events)
            {
                // The indexer overwrites, so a guid held by two banks keeps the path read last
                // instead of throwing.
                events[e.guid] = e.path;
            }
        }

        foreach ((string name, AudioTable table) in context.Content.AudioTables)
        {
            foreach (AudioTableInfo info in table.events)
            {
                EventReference r = info.eventReference;
                if (!events.TryGetValue(r.Guid, out string? path))
                {
                    context.Fault(GameContent.TableFile(name), "entry " + info.eventName + " points at the event " + r.Guid + " (" + r.Path + "), which no shipped bank holds");
                }
                else if (r.Path.Length > 0 && !string.Equals(r.Path, path, StringComparison.OrdinalIgnoreCase))
                {
                    context.Fault(GameContent.TableFile(name), "entry " + info.eventName + " gives the path " + r.Path + " for the bank's event " + path);
                }
            }
        }
    }
}
