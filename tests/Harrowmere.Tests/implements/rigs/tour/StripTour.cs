using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;
using Harrowmere.Save.Records;
using Harrowmere.Scenarios.Rigs;
using Harrowmere.Tests.Core.Composition;

namespace Harrowmere.Tests.Implements.Rigs.Tour;

/// <summary>The assembled game on the strip farm, run until every strip rig has made its pass, and what it left on the field.</summary>
internal sealed class StripTour : IDisposable
{
    public const int MaxFrames = 3200;

    public StripTour()
    {
        Module = new SoilStripsModule();
        Game = new AssembledGame(new GameSceneOptions { ExtraModules = [Module], SkipModules = SoilStripsScenario.Skipped }, map: SoilStripsMap.Create());
    }

    public SoilStripsModule Module { get; }

    public AssembledGame Game { get; }

    /// <summary>Every notice the HUD's message banner showed while the tour ran.</summary>
    public HashSet<string> Banners { get; } = new(StringComparer.Ordinal);

    public Field Field => Module.Field ?? throw new InvalidOperationException("the strips were not laid");

    /// <summary>Steps until every run is over (and a few seconds more for the last notices), watching the banner;
    /// <paramref name="everyFrame"/> is called after each step.</summary>
    public void RunToEnd(Action? everyFrame = null)
    {
        NotificationUI? banner = null;
        int after = -1;
        for (int i = 0; i < MaxFrames && after != 0; i++)
        {
            Game.Step(1);
            everyFrame?.Invoke();
            banner ??= Engine.Scene.Object.FindObjectsOfType<NotificationUI>(true).FirstOrDefault();
            if (banner?.NotificationMessage?.text is { Length: > 0 } shown)
            {
                Banners.Add(shown);
            }

            bool done = Module.Planting.Count == SoilStripsModule.Strips.Length && Module.Fertilising.Count == SoilStripsModule.Passes.Length
                && Module.Planting.All(p => p.Run.Step == StripRun.Phase.Done) && Module.Fertilising.All(p => p.Run.Step == StripRun.Phase.Done);
            after = after > 0 ? after - 1 : done && after < 0 ? 80 : after;
        }

        Assert.True(after == 0, "runs: " + string.Join(", ", Module.Planting.Select(p => p.Strip.Label + " " + p.Run.Step + " " + p.Run.Rig!.transform.position)
            .Concat(Module.Fertilising.Select(p => p.Pass.Label + " " + p.Run.Step + " " + p.Run.Rig!.transform.position)))
            + "; errors: " + string.Join(" | ", Game.Log.Texts(Engine.Platform.LogType.Error).Concat(Game.Log.Texts(Engine.Platform.LogType.Exception)).Distinct().Take(6)));
    }

    /// <summary>The saplings of a crop on a strip's ground (a little wider than the strip, so a neighbour's spill would show).</summary>
    public int Saplings(int strip, CropTypes.Enum crop)
    {
        VegetationData data = GameLocatorCrop(crop);
        return CellsOn(strip, Field.Store.CropCells.Where(c => c.Value.Crop == data.StageSapling.Index).Select(c => c.Key));
    }

    /// <summary>Saplings of any crop on a strip's ground.</summary>
    public int AnySaplings(int strip) =>
        CellsOn(strip, Field.Store.CropCells.Where(c => c.Value.Stage == (byte)CropStages.Sapling).Select(c => c.Key));

    /// <summary>Field cells carrying the flag, anywhere on the field.</summary>
    public List<uint> Flagged(YieldModifiers flag) =>
        Field.Store.FieldCells.Where(c => (c.Value.Yields & flag) != 0).Select(c => c.Key).ToList();

    public Vector3 World(uint key)
    {
        FieldSpecs specs = Field.Store.Specs;
        float3 p = specs.FieldLocalToWorld(specs.FieldIndexToLocalCoord(key));
        return new Vector3(p.x, p.y, p.z);
    }

    public static VegetationData GameLocatorCrop(CropTypes.Enum crop) =>
        Harrowmere.Core.Game.VegetationDB.GetCropByID(CropTypes.EnumToID(crop)) ?? throw new InvalidOperationException("no " + crop);

    public void Dispose() => Game.Dispose();

    private int CellsOn(int strip, IEnumerable<uint> keys)
    {
        Vector3 centre = Module.StripCentre(strip);
        float halfAcross = ((SoilStripsModule.Strips[strip].Width + SoilStripsModule.StripGap) * 0.5f) - 0.5f;
        return keys.Select(World).Count(p => MathF.Abs(p.x - centre.x) < halfAcross && MathF.Abs(p.z - centre.z) < (SoilStripsModule.StripLength * 0.5f) + 2f);
    }
}
