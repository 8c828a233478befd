using BenchmarkDotNet.Attributes;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Implements.Rigs.Fertiliser;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Bench;

/// <summary>
/// The wide tool bar's frame work per step at its 8 mph (0.072 m in 0.02 s), fertilising from the nurse tank
/// linked through its zone: the spreading step with its tool, the grace and the effects switch, then the check
/// that the tank is still coupled; lowered against raised. Goal: at most 50 µs a step, nothing allocated. No
/// field lies under it, so the tool's cell pass itself is FieldPassBenchmark's.
/// </summary>
[MemoryDiagnoser]
public class ToolBarFertilisingBenchmark
{
    private EngineLoop loop = null!;
    private ToolBarAT6020_SW bar = null!;
    private Transform t = null!;

    [Params(true, false)]
    public bool Working { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        loop = new EngineLoop();
        var root = new GameObject("ToolBar");
        VehicleTemplates.Build("implement.toolbar-at", root);
        bar = root.GetComponent<ToolBarAT6020_SW>()!;
        bar.rb!.isKinematic = true;
        var tankRoot = new GameObject("Tank");
        VehicleTemplates.Build("implement.nurse-tank", tankRoot);
        ExternalContainerImplement tank = tankRoot.GetComponent<ExternalContainerImplement>()!;
        tank.rb!.isKinematic = true;
        EquipmentContainerManager set = tank.containerManager = tankRoot.AddComponent<EquipmentContainerManager>();
        set.Initialize([new FillContainerLimit { ID = "Tank", allowedFillTypes = [FillType.NH3], maxFillLevel = 5000f }]);
        set.Fill(FillType.NH3, 5000f, out _);
        bar.zone!.attachment = tank.attachment;
        bar.zone.connected = true;
        tank.Link(bar, bar.zone);
        bar.InstantUnFold();
        loop.RunFrames(2, 0.02f);
        if (Working)
        {
            bar.Lower(Vector3.zero);
            loop.RunFrames((int)(bar.raiseDuration / 0.02f) + 2, 0.02f);
        }

        t = root.transform;
    }

    [Benchmark]
    public void Step()
    {
        t.position += new Vector3(0f, 0f, 0.072f);
        bar.Spread();
        bar.DropUncoupledTank();
        bar.fertilizerFieldTool!.EndFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => loop.Shutdown();
}
