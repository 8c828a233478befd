using Harrowmere.Core;
using Harrowmere.Core.Diagnostics;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Save.Slots;

/// <summary>
/// The save side of an assembled game: a new game gets its slot and information record; a game read from a
/// slot starts reading it once every part has started, so the slot's records land on live objects.
/// </summary>
public sealed class SaveModule : IGameModule
{
    public string Name => "save";

    // After every part that owns saved objects.
    public int Order => GameModuleOrder.Tools - 10;

    public static string SlotName(int slot) => "save" + slot.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void Build(GameSceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        DevServices.SaveActivity ??= SlotActivity.Instance;
        SaveLoadManager.CurrentMap = context.Options.MapName;
        if (context.Options.LoadSlot is int slot)
        {
            SaveLoadManager.CurrentSave = SlotName(slot);
            SaveLoadManager.CurrentSaveIndex = slot;
            context.Game.gameObject.AddComponent<SlotLoadOnStart>().SlotName = SlotName(slot);
            return;
        }

        string name = SlotName(context.Options.SaveSlot);
        SaveLoadManager.CurrentSave = name;
        SaveLoadManager.CurrentSaveIndex = context.Options.SaveSlot;
        SaveGameInfoFor(name, context.Options.MapName);
    }

    private static void SaveGameInfoFor(string name, string map)
    {
        Records.SaveGameInfo info = SaveLoadManager.CreateGameInfo(name);
        info.Map = map;
        SaveLoadManager.CurrentGameInfo = info;
    }

    /// <summary>Starts reading the slot in its first frame, after every part's own start.</summary>
    private sealed class SlotLoadOnStart : Behaviour
    {
        public string SlotName = string.Empty;

        protected override void Start() => StartCoroutine(LoadAfterFirstFrame());

        // Every part's start (prices, fields, doors) has run by the next frame; the slot then overwrites it.
        private System.Collections.IEnumerator LoadAfterFirstFrame()
        {
            yield return null;
            if (Game.SaveLoad is SaveLoadManager saves)
            {
                yield return saves.Load(SlotName, null);
            }

            Destroy(this);
        }
    }
}
