/*
 * Checks that the debug picture of a field, kept current by recolouring only what changed, equals
 * one painted in full from the same data. Each case runs the field work scenario to a point within
 * one phase, stops the work, lets the view catch up and then compares the two pictures pixel by
 * pixel.
 */
using EngineObject = Harrowmere.Engine.Scene.Object;
using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.DebugView;
using Harrowmere.Fields.Passes;
using Harrowmere.Tests.Core;
using Harrowmere.Scenarios.FieldWork;

namespace Harrowmere.Tests.Fields.DebugView;

public sealed class FieldViewScenarioTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("cultivate", 40)]
    [InlineData("plant", 150)]
    [InlineData("grow", 2)]
    [InlineData("harvest", 120)]
    public void The_picture_kept_by_recolouring_changes_matches_one_painted_afresh(string phase, int framesInto)
    {
        FieldPassScenario.Build();
        FieldPassDirector director = EngineObject.FindObjectOfType<FieldPassDirector>()!;
        FieldPassDebugView view = EngineObject.FindObjectOfType<FieldPassDebugView>()!;
        int into = 0;
        // Counts only frames spent in the wanted phase. The limit of 6000 frames, 100 seconds of
        // game time, stops a scenario that never gets there.
        for (int i = 0; i < 6000 && into < framesInto; i++)
        {
            game.Loop.RunFrame(1f / 60f);
            into = director.Phase == phase ? into + 1 : into;
        }

        Assert.Equal(phase, director.Phase);
        // Stops the director so that the field no longer changes, then runs at least ten frames
        // and goes on until the view reports that it is up to date. Otherwise the kept picture
        // could lag behind the data the fresh one is painted from.
        director.enabled = false;
        for (int i = 0; i < 10 || !view.UpToDate; i++)
        {
            game.Loop.RunFrame(1f / 60f);
        }

        FieldViewTile kept = Assert.Single(view.Tiles);
        FieldManager manager = EngineObject.FindObjectOfType<FieldManager>()!;
        // Uses the same tile and the same field data, so a difference can only come from the way
        // the picture was painted.
        var fresh = new FieldViewTile(kept.Tile, [.. manager.Fields.Select(f => f.Data)]);
        fresh.Paint(new RectInt(0, 0, fresh.Size, fresh.Size));
        // Counts the differing pixels over the whole picture, so that a failure shows how far the
        // two are apart.
        int differ = 0;
        for (int y = 0; y < kept.Size; y++)
        {
            for (int x = 0; x < kept.Size; x++)
            {
                differ += kept.Picture.GetPixel32(x, y) == fresh.Picture.GetPixel32(x, y) ? 0 : 1;
            }
        }

        Assert.Equal(0, differ);
    }
}
