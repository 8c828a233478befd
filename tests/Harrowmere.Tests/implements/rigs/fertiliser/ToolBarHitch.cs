/*
 * Sets up a wide tool bar behind a tractor for tests and hands both back with the scene they stand
 * in. Hitched builds the scene and steps it until the two are coupled; disposing the record
 * disposes that scene, so a caller holds it for as long as the test runs.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs.Fertiliser;
using Harrowmere.Scenarios.Rigs;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Tests.Implements.Rigs.Fertiliser;

/// <summary>The shipped wide tool bar coupled to a large tractor on the test ground, folded as it comes.</summary>
internal sealed record ToolBarHitch(HitchScene Scene, Vehicle Tractor, ToolBarAT6020_SW Bar) : IDisposable
{
    public static ToolBarHitch Hitched()
    {
        var scene = new HitchScene();
        VehicleTemplates.EnsureRegistered();
        Vehicle tractor = HitchScene.Tractor(Vector3.zero, hp: 450f);
        scene.Seconds(0.5f);
        var bar = (ToolBarAT6020_SW)SoilRigsScenario.Hitched("implement.toolbar-at", tractor);
        // Coupling takes simulated time, so the scene runs for up to 8 s; the status in the
        // message is read after that wait.
        Assert.True(scene.WaitFor(() => bar.attachStatus == AttachState.fully_attached, 8f), "the tool bar did not couple: " + bar.attachStatus);
        bar.Table = Harrowmere.Core.Content.GameContent.Shared.Fertilizers;
        return new ToolBarHitch(scene, tractor, bar);
    }

    public void Dispose() => Scene.Dispose();
}
