/*
 * Sets up and steers the farmhand run each frame. The scenario's spawn callback fills Tractor and
 * Bar, and Update waits until both are there and the bar is attached before seating the player.
 * Seating also arms a timer, which only a demo run uses to hire, step out and speed up time. The
 * keys are read independently of that sequence, so they respond before seating too.
 */
using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Player.Control;
using Harrowmere.Save.Slots;
using Harrowmere.Vehicles;
using EngineTime = Harrowmere.Engine.Runtime.Time;

namespace Harrowmere.Scenarios.Farmhand;

/// <summary>Seats the player once the bar has coupled; H hires, X steps out, [ and ] set the time scale, F5 saves and F9 loads.</summary>
internal sealed class FarmhandScenarioKeys : Behaviour
{
    public const string Slot = "save1";
    public const int MaxScale = 8;

#pragma warning disable CA1051 // set once by the scenario
    public Vehicle? Tractor;
    public ToolBar? Bar;
    public bool Demo;
    public Vector3 StandBy;
    public float StandByHeading;
#pragma warning restore CA1051

    private bool seated;
    /// <summary>
    /// Engine time at which the demo hires; a negative value means nothing is pending.
    /// </summary>
    private float hireAt = -1f;

    protected override void Update()
    {
        // The seated flag makes this run once, so a player who steps out isn't put back in the
        // seat.
        if (!seated && Tractor is not null && Bar is { Attached: true } && Game.LocalController is PlayerController pc)
        {
            FarmhandScenario.LiftStands(Bar);
            pc.ControlEntity(Tractor, false);
            seated = true;
            hireAt = EngineTime.time + 1f;
        }

        if (Demo && hireAt >= 0f && EngineTime.time >= hireAt)
        {
            // Disarmed first, so the demo sequence runs for one frame only.
            hireAt = -1f;
            (Game.UI as GameUI)?.ShowHireWorkerDialog();
            ((Game.UI as GameUI)?.HireWorkerDialog as AI.Farmhand.HireWorkerUI)?.Hire(0);
            (Game.UI as GameUI)?.ExitVehicle();
            if (Game.LocalController is PlayerController { Character: { } walker })
            {
                // Comes after ExitVehicle, so the waiting place overrides wherever stepping out
                // left the character.
                walker.transform.SetPositionAndRotation(StandBy, Quaternion.Euler(0f, StandByHeading, 0f));
            }

            AI.Farmhand.FarmhandOverlay.Enabled = true;
            EngineTime.timeScale = MaxScale;
        }

        var ui = Game.UI as GameUI;
        if (Keyboard.WasPressedThisFrame(Key.H))
        {
            ui?.ShowHireWorkerDialog();
        }

        if (Keyboard.WasPressedThisFrame(Key.X))
        {
            ui?.ExitVehicle();
        }

        if (Keyboard.WasPressedThisFrame(Key.LeftBracket))
        {
            // Halves down to real time: 8, 4, 2, 1, then stays at 1.
            EngineTime.timeScale = Math.Max(1f, EngineTime.timeScale / 2f);
        }

        if (Keyboard.WasPressedThisFrame(Key.RightBracket))
        {
            // Doubles up to MaxScale: 1, 2, 4, 8, then stays at 8.
            EngineTime.timeScale = Math.Min(MaxScale, EngineTime.timeScale * 2f);
        }

        if (Game.SaveLoad is SaveLoadManager saves)
        {
            if (Keyboard.WasPressedThisFrame(Key.F5))
            {
                _ = saves.Save(Slot);
            }

            if (Keyboard.WasPressedThisFrame(Key.F9))
            {
                StartCoroutine(saves.Load(Slot, null));
            }
        }
    }
}
