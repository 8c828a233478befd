using Harrowmere.Core.Logging;
using Harrowmere.Save.Slots;

namespace Harrowmere.UI.Menus.Slots;

/// <summary>
/// A slot's conflict decided: the chosen save becomes the slot's local save (a chosen cloud copy's three files
/// replace the local ones when all three exist) and the entry that now names the local files is returned.
/// </summary>
public static class SlotConflicts
{
    public const string CloudPrefix = "cloud_";

    private static readonly string[] Extensions = [".sav", ".json", ".png"];

    public static SaveSlotEntry Keep(SaveSlotEntry chosen, string folder)
    {
        ArgumentNullException.ThrowIfNull(chosen);
        ArgumentNullException.ThrowIfNull(folder);
        if (!chosen.Name.StartsWith(CloudPrefix, StringComparison.Ordinal))
        {
            return chosen;
        }

        string local = chosen.Name[CloudPrefix.Length..];
        Logger.Log("Overwriting local save with cloud save: " + chosen.Name + " -> " + local);
        if (Extensions.All(e => File.Exists(Path.Combine(folder, chosen.Name + e))))
        {
            foreach (string e in Extensions)
            {
                string from = Path.Combine(folder, chosen.Name + e);
                string to = Path.Combine(folder, local + e);
                Logger.Log("Copying " + from + " to " + to);
                File.Move(from, to, overwrite: true);
            }
        }

        return new SaveSlotEntry(local, chosen.Preview, chosen.Slot, chosen.Info) { IsCloudSave = true, Damage = chosen.Damage };
    }
}
