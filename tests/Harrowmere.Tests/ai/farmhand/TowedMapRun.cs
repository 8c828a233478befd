using Harrowmere.AI.Farmhand;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>The 15 m towed cultivator on the articulated tractor hired on a shipped map's field, driven for a stretch of its work.</summary>
internal static class TowedMapRun
{
    /// <summary>What a stretch of the run left: the cells first worked outside the field within it, where the farmhand was at its end, and its state as the stretch began.</summary>
    public readonly record struct Stretch(int Outside, AIFarmhand.States State, int Lap, AIFarmhand.States AtFrom);

    /// <summary>Drives the field from the hire to <paramref name="until"/> seconds; counts the cells outside from <paramref name="from"/> on.</summary>
    public static Stretch Drive(string mapName, int fieldId, float from, float until)
    {
        MapDefinition map = MapContent.TryLoad(mapName)!;
        using var world = new FarmhandWorld(map: map, field: map.Fields.FindIndex(f => f.Id == fieldId), tractorId: "HALVERSON_A500", rigId: "HALVERSON_FC15");
        world.Rig!.RowOverlap = 1f;
        world.Rig.HeadlandOverlap = 1f;
        world.Tractor.ToggleAI(new AIWorkerParams());
        AIFarmhand hand = world.Farmhand;
        var cells = new WorkedCells(world.Field.polygonData, 0.25f);
        int before = 0;
        AIFarmhand.States atFrom = AIFarmhand.States.Idle;
        for (int i = 0; i < until * 30f && hand.IsActive; i++)
        {
            world.Game.Loop.RunFrame(1f / 30f);
            cells.Sample(world.Tractor.CurrentImplement);
            before = i < from * 30f ? cells.Outside : before;
            atFrom = i < from * 30f ? hand.State : atFrom;
        }

        return new Stretch(cells.Outside - before, hand.State, hand.HeadlandIndex, atFrom);
    }
}
