/*
 * Offers a dryer button to a farmer on foot at an owned bin site and keeps the dryer's sound in
 * step with binSite.drying. Entering the trigger binds Toggle to the HUD's button; a click flips
 * the flag, and StartDryer announces the result and adjusts the sound. Update weighs the same flag
 * against the farmer's distance each frame, so the sound can start or fade without a click. Start
 * creates the sound instance and OnDestroy releases it.
 */
using Harrowmere.Core;
using Harrowmere.Core.Audio;
using Harrowmere.Core.UI;
using Harrowmere.Economy.Market;
using Harrowmere.Engine.Audio;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Player.Control;
using Harrowmere.UI.Hud;

namespace Harrowmere.Economy.Sites;

/// <summary>
/// The spot beside a bin site's dryer: the farmer on foot gets the dryer button there, and the dryer hums
/// while it runs and the farmer is within earshot.
/// </summary>
public sealed class BinDryerMarker : Behaviour, IBinDryerMarker, ITriggerListener
{
    public const string DryerEvent = "Dryer";

#pragma warning disable CA1051, IDE1006 // designer settings and working state
    public BinSite? binSite;
    public Transform? dryerTransform;
    public int distanceAway = 65;
    public bool playerAway;
    public EventInstance eventDryer;
#pragma warning restore CA1051, IDE1006

    private Button? shownButton;

    /// <summary>Where the farmer stands, when the game has one on foot or driving; null otherwise.</summary>
    public Func<Vector3?>? PlayerPosition { get; set; }

    /// <summary>
    /// Acts on the value binSite.drying already has, so the flag must be changed first, as Toggle
    /// does. The message is queued even without a valid sound instance.
    /// </summary>
    public void StartDryer()
    {
        if (binSite is null)
        {
            return;
        }

        if (binSite.drying)
        {
            SetParameters(1f, 0f);
            if (eventDryer.isValid())
            {
                eventDryer.start();
            }

            EconomyLinks.QueueAuxillary(binSite.ID + " dryer activated.", 1f);
        }
        else
        {
            // Only the parameters drop here; stop is not called.
            SetParameters(0f, 0f);
            EconomyLinks.QueueAuxillary(binSite.ID + " dryer de-activated.", 1f);
        }
    }

    /// <summary>The button's click: the dryer on or off.</summary>
    public void Toggle()
    {
        if (binSite is null)
        {
            return;
        }

        binSite.drying = !binSite.drying;
        StartDryer();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<PlayerCharacter>() is null || InVehicle() || binSite is null || !binSite || !binSite.IsOwned())
        {
            return;
        }

        if (Buttons() is { btnGrainDryer: { } button })
        {
            // Clearing first keeps one Toggle per click: with two bound, a click would flip drying
            // twice and change nothing.
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(Toggle);
            button.gameObject.SetActive(true);
            shownButton = button;
        }
    }

    public void OnTriggerExit(Collider other)
    {
        // Prefers the button remembered on entry, so the one that was bound is the one unbound.
        Button? button = shownButton ?? Buttons()?.btnGrainDryer;
        if (button is not null && button)
        {
            button.gameObject.SetActive(false);
            button.onClick.RemoveAllListeners();
        }

        shownButton = null;
    }

    protected override void Start()
    {
        // If any of these is missing, eventDryer keeps its default value and the isValid checks
        // guard the later sound calls.
        if (dryerTransform is not null && Game.IsReady && Game.AudioTable is AudioTable table && table.GetEvent(DryerEvent) is { IsNull: false } dryer)
        {
            eventDryer = AudioManager.CreateInstance(dryer);
            AudioSystem.AttachInstanceToGameObject(eventDryer, dryerTransform);
        }
    }

    protected override void Update()
    {
        if (binSite is null || !binSite || !binSite.IsOwned() || dryerTransform is null)
        {
            return;
        }

        Vector3? player = (PlayerPosition ?? LocalPlayerPosition)();
        // An unknown position counts as away. With the default of 65, a farmer at exactly 65 is
        // still within earshot and one at 66 is not.
        playerAway = player is not { } at || Vector3.Distance(dryerTransform.position, at) > distanceAway;
        if (!eventDryer.isValid())
        {
            return;
        }

        eventDryer.getPlaybackState(out PlaybackState state);
        bool playing = state != PlaybackState.Stopped;
        if (playerAway)
        {
            if (playing)
            {
                eventDryer.stop(StopMode.AllowFadeOut);
            }
        }
        else if (binSite.drying)
        {
            // Starting only from Stopped avoids restarting the hum every frame, and brings it back
            // when the farmer returns while drying is still on.
            if (!playing)
            {
                SetParameters(1f, 1f);
                eventDryer.start();
            }
        }
        else if (playing)
        {
            SetParameters(0f, 0f);
        }
    }

    protected override void OnDestroy()
    {
        if (eventDryer.isValid())
        {
            // Stops without a fade, then gives back the instance that Start created.
            eventDryer.stop(StopMode.Immediate);
            eventDryer.release();
        }
    }

    private void SetParameters(float engineState, float isRunning)
    {
        if (eventDryer.isValid())
        {
            eventDryer.setParameterByName("EngineState", engineState);
            eventDryer.setParameterByName("IsRunning", isRunning);
        }
    }

    private static InteractionButtons? Buttons() => Game.IsReady && Game.UI is GameUI ui ? ui.interactionButtons : null;

    private static bool InVehicle() => Game.IsReady && Game.LocalController is IPlayerControls { bIsInVehicle: true };

    private static Vector3? LocalPlayerPosition() =>
        Game.IsReady && Game.LocalController?.PlayerCharacter is Component character && character ? character.transform.position : null;
}
