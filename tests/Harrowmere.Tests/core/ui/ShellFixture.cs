/*
 * Builds the small running game that the UI tests share, with fakes that count calls in place of
 * the HUDs, saves and player. The constructor resets screen and devices, builds the pages and
 * GameUI, creates the game around them and sets the local player. Tests then act through UI and
 * Player and advance time with Frames. Devices, action maps and the local controller are static
 * state, so a test must dispose its fixture before another one starts.
 */
using Harrowmere.Core;
using Harrowmere.Core.Services;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.UI.Menus;
using Harrowmere.UI.Hud;
using Harrowmere.Save.Slots;
using Harrowmere.Vehicles;

namespace Harrowmere.Tests.Core.UI;

internal class TestPlayerHud : UICanvas, IPlayerUI
{
    public int Enables { get; private set; }

    /// <summary>
    /// Counts activations, which lets a test see that switching to the current canvas enables it
    /// again.
    /// </summary>
    protected override void OnEnable() => Enables++;
}

internal class TestVehicleHud : UICanvas, IVehicleUI, IVehicleControlsUI
{
    public int Hires { get; private set; }

    /// <summary>
    /// The HUD serves as its own controls UI, so a hire request made through ControlsUI lands in
    /// Hires here.
    /// </summary>
    public IVehicleControlsUI? ControlsUI => this;

    public void HireWorker() => Hires++;
}

internal class TestDealershipScreen : UICanvas, IDealershipScreen
{
    public IDealership? Location { get; private set; }

    /// <summary>
    /// Keeps the location and ignores the vehicle, as tests compare just the dealership they
    /// passed.
    /// </summary>
    public void SetPurchaseLocation(IDealership ds, IVehicle? vehicle) => Location = ds;
}

internal class TestDealership : Behaviour, IDealership
{
    public bool MainDealership { get; set; }
}

/// <summary>
/// Records save requests without writing anything. Timed and direct saves are counted apart so that
/// a test can tell which was asked for.
/// </summary>
internal sealed class FakeSaves : ISaveLoadManager, ISaveRequests
{
    public int TimedSaves { get; private set; }

    public int Saves { get; private set; }

    public void ProcessQueue()
    {
    }

    public void QueueSave(SaveFilter filter)
    {
    }

    public void QueueTimedSave() => TimedSaves++;

    public void SaveCurrent() => Saves++;
}

/// <summary>A running game with a screen switcher, its HUD canvases, a menu, an event system and a local player.</summary>
internal sealed class ShellFixture : IDisposable
{
    private readonly GameFixture game = new();

    public ShellFixture()
    {
        Harrowmere.Engine.Platform.Screen.SetSize(1280, 720);
        Mouse.Reset();
        Keyboard.Reset();
        Gamepad.Reset();
        // Installed before CreateGame below. Saves can be used here because property initialisers
        // run before the constructor body.
        GameServices.CreateSaveLoad = () => Saves;
        Events = UIBuilder.EventSystem();
        // Must come before the Screen calls, which hang their pages under Root.
        Root = UIBuilder.Canvas("UI");
        var uiObject = new GameObject("GameUI");
        // GameUI stays inactive until its canvases and CurrentUI are set, and is enabled at the
        // end.
        uiObject.SetActive(false);
        UI = uiObject.AddComponent<GameUI>();
        PlayerHud = Screen<TestPlayerHud>("PlayerHUD");
        VehicleHud = Screen<TestVehicleHud>("VehicleHUD");
        Menu = Screen<UICanvas>("Menu");
        Dealership = Screen<TestDealershipScreen>("Dealership");
        UI.PlayerCanvas = PlayerHud;
        UI.VehicleCanvas = VehicleHud;
        UI.MenuCanvas = Menu;
        UI.DealershipCanvas = Dealership;
        UI.CurrentUI = PlayerHud;
        // Pages are created active, so the ones other than the on-foot HUD are hidden here to
        // leave one screen showing.
        Menu.gameObject.SetActive(false);
        Dealership.gameObject.SetActive(false);
        VehicleHud.gameObject.SetActive(false);
        uiObject.SetActive(true);
        // The callback puts this GameUI into the game during creation, so it has to be complete by
        // now.
        Game = game.CreateGame(g => g._ui = UI);
        Harrowmere.Core.Game.LocalController = Player;
    }

    public FakeSaves Saves { get; } = new();

    public FakePlayer Player { get; } = new();

    public EventSystem Events { get; }

    public Canvas Root { get; }

    public GameUI UI { get; }

    public Game Game { get; }

    public TestPlayerHud PlayerHud { get; }

    public TestVehicleHud VehicleHud { get; }

    public UICanvas Menu { get; }

    public TestDealershipScreen Dealership { get; }

    public LogRecorder Log => game.Log;

    /// <summary>
    /// Runs n frames of dt seconds, so the time that passes is n times dt. Three frames at the
    /// default make 0.1 s.
    /// </summary>
    public void Frames(int n, float dt = 1f / 30f) => game.Loop.RunFrames(n, dt);

    /// <summary>A full-screen page under the UI canvas carrying a component of type T.</summary>
    public T Screen<T>(string name)
        where T : Behaviour, new()
    {
        RectTransform rt = UIBuilder.Stretch(name, Root.transform);
        UIBuilder.Image(rt, new Color(0f, 0f, 0f, 0.2f));
        return rt.gameObject.AddComponent<T>();
    }

    public void Dispose()
    {
        // The game goes first, so that nothing in it runs against the maps and devices reset
        // below.
        game.Dispose();

        // Put the process-wide action maps back as the input facade starts them.
        var maps = Harrowmere.Core.Input.Input.inputaction;
        maps.UI.Disable();
        maps.MainHUD.Disable();
        maps.Vehicle.Disable();
        maps.Camera.Disable();
        maps.Player.Disable();
        // General and InteractionButtons are the two maps left on. The rest are off, so a test
        // that needs them has to enable them itself.
        maps.General.Enable();
        maps.InteractionButtons.Enable();
        Gamepad.Reset();
        Keyboard.Reset();
        Mouse.Reset();
    }
}
