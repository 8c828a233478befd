using BenchmarkDotNet.Attributes;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud.Fleet;
using Harrowmere.UI.Hud.Map;

namespace Harrowmere.Bench;

/// <summary>The fleet page with 60 machines: clearing and making the rows and their map pins, then layout and the draw list (with the frame that removes the last refresh's rows). Goal: under 5 ms.</summary>
[MemoryDiagnoser]
public class FleetPageBenchmark
{
    private readonly UIDrawList list = new();
    private readonly List<Behaviour> machines = [];
    private EngineLoop? loop;
    private EquipmentUI? fleet;

    [GlobalSetup]
    public void Setup()
    {
        Debug.WriteToConsole = false;
        Screen.SetSize(1280, 720);
        loop = new EngineLoop();
        MenuScreen screen = MapPage.Build(UIBuilder.Canvas("Screens").transform, () => { }, null, out _);
        screen.gameObject.SetActive(true);
        screen.ShowEquipment();
        fleet = screen.equipmentMenu!.GetComponent<EquipmentUI>();
        for (int i = 0; i < 60; i++)
        {
            var machine = new GameObject("Machine " + i);
            machine.transform.position = new Vector3(30f * i, 0f, 20f * (i % 9));
            machines.Add(machine.AddComponent<Behaviour>());
        }

        loop.RunFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => loop?.Shutdown();

    [Benchmark]
    public int SixtyRows()
    {
        // A frame, as in the game, so the last refresh's rows are gone before the next is made.
        loop!.RunFrame(1f / 60f);
        fleet!.ClearEquipmentList();
        for (int i = 0; i < machines.Count; i++)
        {
            fleet.AddEquipmentToList(machines[i], "Machine " + i + "\n<size=80%>Model</size>", i % 4 != 0, null, 100000f + i, i % 7 == 0);
        }

        fleet.map!.UpdateMarkers();
        Canvas.ForceUpdateCanvases();
        list.Build();
        return list.Commands.Count;
    }
}
