/*
 * Runs the field work scenario from ploughing to harvest in the game loop, then inspects its
 * cells. The loop notes the director's phase whenever it changes and stops at "done". Afterwards
 * the cells whose reference point lies inside the field's outline must hold no standing crop and
 * carry the NoTill yield flag alone.
 */
using EngineObject = Harrowmere.Engine.Scene.Object;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Passes;
using Harrowmere.Save.Records;
using Harrowmere.Tests.Core;
using Harrowmere.Scenarios.FieldWork;

namespace Harrowmere.Tests.Fields.Passes;

public sealed class FieldScenarioTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_fields_scenario_works_its_field_through_a_season_and_harvests_every_cell_inside_the_outline()
    {
        FieldPassScenario.Build();
        FieldPassDirector director = EngineObject.FindObjectOfType<FieldPassDirector>()!;
        var seen = new List<string>();
        // 4000 frames of 1/60 s are about 67 seconds of frame time; a director that gets stuck
        // then fails the phase check instead of hanging the run.
        for (int i = 0; i < 4000 && director.Phase != "done"; i++)
        {
            game.Loop.RunFrame(1f / 60f);
            if (seen.Count == 0 || seen[^1] != director.Phase)
            {
                seen.Add(director.Phase);
            }
        }

        Assert.Equal(["plough", "cultivate", "plant", "grow", "harvest", "done"], seen);
        Field field = EngineObject.FindObjectOfType<Field>()!;
        FieldData data = field.Store;
        int inside = 0;
        for (uint k = 0; k < (uint)data.Length; k++)
        {
            if (field.poly.ContainsPoint(data.Specs.FieldLocalToWorld(data.Specs.FieldIndexToLocalCoord(k))))
            {
                inside++;
                // A harvest leaves the crop's stubble stage and nothing taller.
                bool crop = data.CropCells.TryGetValue(k, out CropCell c) && c.Crop != 0 && c.Stage != (byte)CropStages.Harvested;
                Assert.False(crop, "cell " + k + " still holds a crop");
                Assert.True(data.FieldCells.TryGetValue(k, out FieldCell f) && f.Yields == YieldModifiers.NoTill, "cell " + k + " was not harvested");
            }
        }

        // Without a minimum, the checks above would pass if no cell lay inside the outline.
        Assert.True(inside > 1000);
    }
}
