using BenchmarkDotNet.Attributes;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Hud;
using Harrowmere.UI.Hud.Driving;
using Harrowmere.Vehicles;

namespace Harrowmere.Bench;

/// <summary>
/// One frame of the driving HUD: the page's and its sticks' frame work, then layout and the draw list, beside
/// the HUD shell alone (date, money, menu buttons) in the same run. Goal: the driving HUD under 0.3 ms.
/// </summary>
[MemoryDiagnoser]
public class DrivingHudBenchmark
{
    private readonly UIDrawList list = new();
    private EngineLoop? loop;

    [GlobalSetup(Target = nameof(HudShellAlone))]
    public void SetupShell() => Build(driving: false);

    [GlobalSetup(Target = nameof(DrivingHud))]
    public void SetupDriving() => Build(driving: true);

    [GlobalCleanup]
    public void Cleanup() => loop?.Shutdown();

    [Benchmark(Baseline = true)]
    public int HudShellAlone() => Frame();

    [Benchmark]
    public int DrivingHud() => Frame();

    private int Frame()
    {
        loop!.RunFrame(1f / 60f);
        Canvas.ForceUpdateCanvases();
        list.Build();
        return list.Commands.Count;
    }

    private void Build(bool driving)
    {
        Debug.WriteToConsole = false;
        Screen.SetSize(1280, 720);
        loop = new EngineLoop();
        GameUI ui = GameHud.Build(null);
        ui.PlayerCanvas!.gameObject.SetActive(false);
        var page = (VehicleUI)ui.VehicleCanvas!;
        page.gameObject.SetActive(driving);
        if (driving)
        {
            VehicleControlsUI c = page.ControlsUI!;
            c.SetControl(false);
            c.SteeringJoystickPanel!.gameObject.SetActive(true);
            c.ShowImplementControls(new ImplementControls { Lower = true, UnFold = true, Left = true, Disconnect = true });
            c.UpdateFuelUIFloat(0.6f);
            c.UpdateFillUI(FillType.Corn, 40);
        }

        loop.RunFrame(1f / 60f);
        Canvas.ForceUpdateCanvases();
    }
}
