/*
 * Plays the crops scenario end to end: key presses select a tool and drive the carrier, the tools
 * change the field's cells, and the grid draws the result. Key changes are queued in the input
 * delegate, and the loop's input phase applies them once at the start of a step. The cultivator
 * pass comes before the planter pass, each from the same starting point.
 */
using Harrowmere.Core;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.Render;
using Harrowmere.Scenarios.Crops;
using Harrowmere.Tests.Core.Composition;

namespace Harrowmere.Tests.Fields.Tools;

/// <summary>The crops scenario's carrier on the assembled game's farm field, driven by keys.</summary>
public sealed class CropsCarrierTests : IDisposable
{
    private readonly AssembledGame game = new(new GameSceneOptions { Player = false });
    private Action? input;

    public CropsCarrierTests()
    {
        Keyboard.Reset();
        // Each queued action runs once, after BeginFrame has opened the keyboard's new frame, and
        // is then dropped. A key set down stays down until a later action lifts it.
        game.Loop.InputPhase += () =>
        {
            Keyboard.BeginFrame();
            input?.Invoke();
            input = null;
        };
    }

    public void Dispose()
    {
        Keyboard.Reset();
        game.Dispose();
    }

    [Fact]
    public void Driven_with_the_cultivator_then_the_planter_the_carrier_sows_the_field_and_its_plants_are_drawn()
    {
        Field field = game.Context.Map!.Fields.Single().Live!;
        // Half the field's length plus 4 m south of its position, so the carrier enters the field
        // while already moving.
        Vector3 start = field.transform.position - new Vector3(0f, 0f, (field.col!.size.z * 0.5f) + 4f);
        CropsCarrier carrier = CropsCarrier.Create(start, 0f);
        carrier.Follow = game.Context.Camera;

        Drive(carrier, start, Key.Digit2);
        Assert.Contains(field.Store.FieldCells, c => (c.Value.Yields & YieldModifiers.SecondaryTillage) != 0);

        Drive(carrier, start, Key.Digit3);
        int planted = field.Store.CropCells.Count(c => c.Value.Crop != 0 && c.Value.Stage == (byte)CropStages.Sapling);
        Assert.True(planted > 0);
        Assert.True(ClusterGrid.Running!.LastPlantCount > 0);
    }

    private void Drive(CropsCarrier carrier, Vector3 start, Key tool)
    {
        carrier.transform.SetPositionAndRotation(start, Quaternion.identity);
        input = () => Keyboard.SetKey(tool, true);
        game.Step(1);
        // Lifts the tool key in the same frame that presses W, after the tool key has been down
        // for one step.
        input = () =>
        {
            Keyboard.SetKey(tool, false);
            Keyboard.SetKey(Key.W, true);
        };
        game.Step(120);
        input = () => Keyboard.SetKey(Key.W, false);
        game.Step(20);
    }
}
