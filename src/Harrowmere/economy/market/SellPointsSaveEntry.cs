using System.Collections;
using Harrowmere.Save.Files;
using Harrowmere.Save.Records;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Economy.Market;

/// <summary>
/// The sell points' slot entry: written from the running game's registry, and read back into it one
/// matched point per frame. Installed by the first sell point that starts in a game.
/// </summary>
public sealed class SellPointsSaveEntry : ISaveLoadRoutine
{
    public static readonly SellPointsSaveEntry Instance = new();

    private SellPointsSaveEntry()
    {
    }

    /// <summary>Makes this the sell points' entry unless the game already has one.</summary>
    public static void Install() => SaveRegistry.JoinIfFree(SaveFile.SAVE_SELLPOINTS, Instance);

    public SaveData? ToSaveData() => GameLocator.IsReady ? GameLocator.SellPoints.ToSaveData() : new SaveDataSellPoints();

    /// <summary>Applies the whole record at once.</summary>
    public bool Load(SaveData? sd)
    {
        if (sd is not SaveDataSellPoints record || !GameLocator.IsReady)
        {
            return false;
        }

        IEnumerator routine = GameLocator.SellPoints.Load(record);
        while (routine.MoveNext())
        {
        }

        return true;
    }

    public IEnumerator LoadRoutine(SaveData record) =>
        GameLocator.IsReady ? GameLocator.SellPoints.Load(record) : Enumerable.Empty<object>().GetEnumerator();
}
