/*
 * Checks how the walking page turns touch, gamepad and keyboard into the shared movement axes, and
 * how its home and dance keys act on the character. Input is injected through the page's joystick,
 * its gamepad method, a replaced keyboard delegate and the simulated Keyboard; a frame is then run
 * so the page can process it. The delegate, the key states and the axes are static, so they are
 * put back after each test.
 */
using Harrowmere.Core;
using Harrowmere.Core.Services;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Save.Slots;
using Harrowmere.Tests.Core;
using Harrowmere.Tests.Player;
using Harrowmere.UI.Hud;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Tests.UI.Hud;

public sealed class PlayerUITests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the delegate before the
    /// constructor replaces it.
    /// </summary>
    private readonly Func<Vector2> previousKeys = PlayerUI.KeyboardMove;
    private Vector2 keys;

    /// <summary>
    /// The lambda reads the field on every call, so a test can change the keys after the page has
    /// been built.
    /// </summary>
    public PlayerUITests() => PlayerUI.KeyboardMove = () => keys;

    public void Dispose()
    {
        PlayerUI.KeyboardMove = previousKeys;
        Keyboard.Reset();
        InputFacade.SetAxis("Horizontal", 0f);
        InputFacade.SetAxis("Vertical", 0f);
    }

    /// <summary>Touch, gamepad and keyboard add up on the stick, clamped; lifting the finger leaves the others.</summary>
    [Theory]
    [InlineData(0.5f, 0.4f, 0f, 0.9f, 0.4f)]
    [InlineData(0.5f, 0f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0.8f, -1f, 0.3f, -0.2f)]
    [InlineData(0f, 0f, -1f, -1f, -1f)]
    public void The_movement_axis_carries_touch_gamepad_and_keyboard(float touch, float pad, float key, float held, float lifted)
    {
        using var fixture = new GameFixture();
        PlayerUI page = PlayerPage.Build(UIBuilder.Canvas("Screens").transform, null);
        page.gameObject.SetActive(true);
        fixture.Loop.RunFrame(1f / 60f);
        page.GamepadMove(new Vector2(pad, 0f));
        keys = new Vector2(key, 0f);
        page.MovementJoystick!.TouchAt(new Vector2(touch, 0f));
        fixture.Loop.RunFrame(1f / 60f);
        // The three sources are summed first and clamped last. With 0.5, 0.8 and -1 the result is
        // 0.3; clamping after the first two would give 1 - 1 = 0.
        Assert.Equal(held, InputFacade.GetAxis("Horizontal"), 4);

        // Lifting the finger removes the touch share alone, so the same case falls to 0.8 - 1 =
        // -0.2.
        page.MovementJoystick.ReleasedInput(true);
        fixture.Loop.RunFrame(1f / 60f);
        Assert.Equal(lifted, InputFacade.GetAxis("Horizontal"), 4);
        // The handle follows the combined value and not just the finger: full deflection is 100
        // units, so -0.2 puts it at -20.
        Assert.Equal(lifted * 100f, page.MovementJoystick.handle!.anchoredPosition.x, 2);
    }

    [Fact]
    public void Leaving_the_walking_page_zeroes_the_axes_and_centres_the_stick()
    {
        using var fixture = new GameFixture();
        PlayerUI page = PlayerPage.Build(UIBuilder.Canvas("Screens").transform, null);
        page.gameObject.SetActive(true);
        fixture.Loop.RunFrame(1f / 60f);
        page.MovementJoystick!.TouchAt(new Vector2(0.3f, 0.6f));
        page.GamepadMove(new Vector2(0.2f, 0f));
        fixture.Loop.RunFrame(1f / 60f);
        // Proves the axis was really moved, otherwise the zero checks below would pass without any
        // clearing.
        Assert.NotEqual(0f, InputFacade.GetAxis("Vertical"));

        page.gameObject.SetActive(false);
        // No frame runs after the page is switched off, so the clearing has to happen during
        // deactivation itself.
        Assert.Equal((0f, 0f), (InputFacade.GetAxis("Horizontal"), InputFacade.GetAxis("Vertical")));
        Assert.Equal(Vector2.zero, page.MovementJoystick.Direction);
        Assert.False(InputFacade.inputaction.Player.enabled);
    }

    /// <summary>Home stops a dance before the teleport; without a home the save is still queued (and the dance goes on); a held function key ignores the keys.</summary>
    [Theory]
    [InlineData(true, false, "home", true, "queue save All")]
    [InlineData(false, false, "home", false, "queue save All")]
    [InlineData(true, true, "home", false, "")]
    [InlineData(true, false, "dance", false, "dance")]
    [InlineData(true, true, "dance", false, "")]
    public void The_home_and_dance_keys(bool withHome, bool shiftHeld, string key, bool teleported, string result)
    {
        var journal = new Journal();
        Func<ISaveLoadManager>? previous = GameServices.CreateSaveLoad;
        // The factory is static and is swapped before the world is built, so saves are written to
        // the journal. The finally block restores it even when an assertion fails.
        GameServices.CreateSaveLoad = () => new FakeSaveLoad(journal);
        try
        {
            using var world = new PlayerWorld(withSeat: false);
            Game.LocalController = world.Controller;
            if (withHome)
            {
                var home = new GameObject("Home");
                home.transform.position = new Vector3(20f, 0f, 10f);
                Game.HomePosition = home.transform;
            }

            PlayerUI page = PlayerPage.Build(UIBuilder.Canvas("Screens").transform, null);
            page.gameObject.SetActive(true);
            if (key == "home")
            {
                // The home cases begin with a dance under way, so the test can tell whether the
                // key press stopped it.
                world.Character.Dance(1);
            }

            world.Frames(1);
            // The key states change after BeginFrame and before the next frame runs, so that frame
            // sees F or R as newly pressed.
            Keyboard.BeginFrame();
            Keyboard.SetKey(Key.LeftShift, shiftHeld);
            Keyboard.SetKey(key == "home" ? Key.F : Key.R, true);
            world.Frames(1);
            Keyboard.Reset();

            // Keeps the first queued save from the journal, or an empty string when none was
            // queued.
            string done = journal.TakeAll().FirstOrDefault(l => l.StartsWith("queue save", StringComparison.Ordinal)) ?? string.Empty;
            bool danced = world.Character.PerformingAnimation;
            Assert.Equal(result == "dance" ? string.Empty : result, done);
            Assert.Equal(teleported, Vector3.Distance(world.Character.transform.position, new Vector3(20f, 0f, 10f)) < 1f);
            // After the dance key the character dances unless shift was held. After the home key
            // the earlier dance goes on if shift blocked the key or there was no home to go to.
            Assert.Equal(key == "dance" ? !shiftHeld : shiftHeld || !withHome, danced);
        }
        finally
        {
            GameServices.CreateSaveLoad = previous;
        }
    }
}
