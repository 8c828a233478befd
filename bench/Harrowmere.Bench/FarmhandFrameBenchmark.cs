using BenchmarkDotNet.Attributes;
using Harrowmere.AI.Farmhand;
using Harrowmere.Core;
using Harrowmere.Engine.Backend;
using Harrowmere.Engine.Runtime;
using Harrowmere.Fields.Maps;
using Harrowmere.Implements;
using Harrowmere.Save.Slots;
using Harrowmere.Scenarios.Farmhand;
using Harrowmere.TestSupport;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Bench;

/// <summary>
/// One frame (with its physics steps) of the assembled Iowa game with three tractors working tool bars in three
/// owned fields: hired farmhands against the same tractors under scripted input with their bars lowered too (the baseline). Goal: the
/// difference under 0.3 ms of main-thread time per farmhand a frame, and no bytes allocated by the farmhands.
/// <see cref="FarmhandSteps"/> times the farmhands' own steps alone.
/// </summary>
[MemoryDiagnoser]
public class FarmhandFrameBenchmark
{
    private const float Frame = 1f / 30f;
    private static readonly string[] FieldNames = ["Field 32", "Field 31", "Field 30"];

    private readonly List<(Vehicle Tractor, ToolBar Bar)> machines = [];
    private readonly NullRenderer renderer = new();
    private EngineLoop loop = null!;
    private TempDataFolder? dataFolder;

    [Params(false, true)]
    public bool Hired { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        dataFolder = new TempDataFolder("harrowmere-bench-");
        Startup.Initialize();
        loop = new EngineLoop();
        // Headless, as the desktop host runs without a window: the render phase ages the debug shapes, which
        // would pile up for ever with no renderer.
        loop.RenderPhase += renderer.Render;
        GameSceneContext context = GameSceneBuilder.Build(new GameSceneOptions { Map = "Iowa" }) ?? throw new InvalidOperationException("Iowa did not load");
        foreach (string name in FieldNames)
        {
            MapFieldObject field = context.Map!.Fields.First(f => f.Live is { } live && string.Equals(live.name, name, StringComparison.Ordinal));
            FarmhandScenario.PlaceTractor(context, field, (v, bar) => machines.Add((v, bar)));
        }

        // The machines spawn over the next frames: wait for all three, each with its bar coupled.
        for (int i = 0; i < 300 && !(machines.Count == FieldNames.Length && machines.All(m => m.Bar.Attached)); i++)
        {
            loop.RunFrame(Frame);
        }

        if (machines.Count != FieldNames.Length || !machines.All(m => m.Bar.Attached))
        {
            throw new InvalidOperationException("The tractors did not spawn with their bars coupled");
        }

        foreach (var (tractor, bar) in machines)
        {
            FarmhandScenario.LiftStands(bar);
            if (Hired)
            {
                tractor.ToggleAI(new AIWorkerParams());
            }
            else if (tractor.SW_input is StandardInputSolidWheel input)
            {
                tractor.SetIgnition(true);
                input.aiControlled = true;
                input.externalHandbrake = 0f;
                input.externalThrottle = 0.4f;
                input.externalSteer = 0.1f;
            }
        }

        // Into the work: the bars unfold and lower (by the script's own commands without farmhands, so the
        // tools work in both), the farmhands join their first laps.
        for (int i = 0; i < 450; i++)
        {
            if (!Hired)
            {
                foreach (var (tractor, bar) in machines)
                {
                    if (bar.Folded)
                    {
                        tractor.SetImplementFolded(false);
                    }
                    else if (bar.Raised)
                    {
                        tractor.SetImplementRaised(false);
                    }
                }
            }

            loop.RunFrame(Frame);
        }

        // A setup that measured idle tractors once went unnoticed: both sides must be at work.
        if (machines.Any(m => m.Bar.Raised || m.Bar.Folded || (Hired && m.Tractor.agent is not { IsActive: true })))
        {
            throw new InvalidOperationException("Not every tractor works its field with the bar lowered");
        }

        // The autosave every five minutes of play writes the whole slot: a save's cost, not a frame's.
        SaveLoadManager.SkipSaving = true;
    }

    [Benchmark]
    public void OneFrame() => loop.RunFrame(Frame);

    /// <summary>
    /// The three farmhands' own frame and physics steps alone, as their vehicles call them, with the world held
    /// still: the main-thread share the frame difference measures, without the noise of the whole frame.
    /// </summary>
    [Benchmark]
    public void FarmhandSteps()
    {
        foreach (var (tractor, _) in machines)
        {
            if (tractor.agent is { IsActive: true } agent)
            {
                agent.Update();
                agent.FixedUpdate();
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SaveLoadManager.SkipSaving = false;
        loop.Shutdown();
        dataFolder?.Dispose();
    }
}
