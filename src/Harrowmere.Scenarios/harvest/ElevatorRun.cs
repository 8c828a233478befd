using Harrowmere.Core;
using Harrowmere.Core.UI;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Object = Harrowmere.Engine.Scene.Object;
using Harrowmere.Player.Control;
using Harrowmere.UI.Hud.Trade;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;

namespace Harrowmere.Scenarios.Harvest;

/// <summary>
/// The farmer's drive to the elevator, played on the keys: seated in the tractor, it steers towards a point ahead
/// on the route by tapping A and D as often as the turn wants, shifts with the gear keys (X up, Z down) to road
/// speed and down for the turn, stops in the sell point's area in neutral, asks for the quote (Shift+E), reads it
/// a while, taps Sell and waits for the sale's banner.
/// </summary>
internal sealed class ElevatorRun : Behaviour
{
    public const float RoadMph = 15f;
    public const float TurnMph = 6f;
    public const float SlowFor = 45f;
    public const float LookAhead = 8f;
    public const float QuoteSeconds = 8f;

    private int next = 1;
    private int tap;
    private float quotedAt = -1f;
    private float steerCarry;

    public enum Stage
    {
        Seating,
        Driving,
        Stopping,
        Asking,
        Quoted,
        Sold,
        Noticed,
    }

    public ElevatorRoute? Route { get; set; }

    /// <summary>Stops the clock once the sale's banner is up, so the banner and the credited money stay in view.</summary>
    public bool HoldOnNotice { get; set; }

    public Stage Now { get; private set; }

    /// <summary>The quote the farmer read before tapping Sell.</summary>
    public SaleQuote? Quote { get; private set; }

    protected override void Update()
    {
        ReleaseTaps();
        if (Route is null || !Game.IsReady || Game.LocalController is not PlayerController pc
            || GetComponent<Vehicle>() is not { } tractor || tractor.GetComponent<ThrottleSpeedLimiterSolidWheel>() is not { } gears)
        {
            return;
        }

        switch (Now)
        {
            case Stage.Seating when tractor.TowedImplement is not null:
                pc.ControlEntity(tractor as ControllableEntity, false);
                pc.bIsInVehicle = true;
                Now = Stage.Driving;
                break;
            case Stage.Driving:
                Drive(tractor, gears);
                break;
            case Stage.Stopping:
                Steer(0f);
                if (Shift(gears, 0f) && MathF.Abs(gears.currSpeedMPH) < 0.3f && Game.UI is GameUI { interactionButtons.btnSell: { } sell } && sell.gameObject.activeInHierarchy)
                {
                    Now = Stage.Asking;
                    tap = 0;
                }

                break;
            case Stage.Asking:
                // The sell action is the modifier held with the north button: Shift, then E with it.
                Keyboard.SetKey(Key.LeftShift, true);
                Keyboard.SetKey(Key.E, tap++ > 0);
                if (Game.UI is GameUI { CurrentUI: DispenseSellUI })
                {
                    Keyboard.SetKey(Key.LeftShift, false);
                    Keyboard.SetKey(Key.E, false);
                    quotedAt = Engine.Runtime.Time.time;
                    Now = Stage.Quoted;
                }

                break;
            case Stage.Quoted when Game.UI is GameUI { CurrentUI: DispenseSellUI screen } && Engine.Runtime.Time.time > quotedAt + QuoteSeconds:
                Quote = screen.Quote;
                screen.sellButton?.onClick.Invoke();
                Now = Stage.Sold;
                break;
            case Stage.Sold when Object.FindObjectOfType<NotificationUI>() is { Transaction.activeSelf: true }:
                Now = Stage.Noticed;
                if (HoldOnNotice)
                {
                    Engine.Runtime.Time.timeScale = 0f;
                }

                break;
        }
    }

    private void Drive(Vehicle tractor, ThrottleSpeedLimiterSolidWheel gears)
    {
        IReadOnlyList<Vector3> route = Route!.Points;
        Vector3 at = Flat(tractor.transform.position);
        while (next < route.Count - 1 && (Flat(route[next]) - at).magnitude < LookAhead)
        {
            next++;
        }

        float left = (Flat(route[^1]) - at).magnitude;
        Vector3 ahead = tractor.transform.forward;
        if (left < 2f || (next == route.Count - 1 && Vector3.Dot(Flat(route[^1]) - at, ahead) < 0f))
        {
            Now = Stage.Stopping;
            return;
        }

        Vector3 local = tractor.transform.InverseTransformPoint(Flat(route[next]) + new Vector3(0f, tractor.transform.position.y, 0f));
        float distance = MathF.Max(new Vector2(local.x, local.z).magnitude, 1f);
        float curvature = 2f * local.x / (distance * distance);
        // The stick's full travel is the machine's full lock; about 40 degrees over a 3 m wheelbase.
        float steer = Math.Clamp(MathF.Atan(curvature * 3f) / (40f * MathF.PI / 180f), -1f, 1f);
        Steer(steer);
        bool nearTurn = next >= 2 || (Flat(route[1]) - at).magnitude < SlowFor;
        Shift(gears, nearTurn ? TurnMph : RoadMph);
    }

    /// <summary>Holds D (right) or A (left) on the share of frames the wanted steering takes of full lock.</summary>
    private void Steer(float steer)
    {
        steerCarry += steer;
        bool right = steerCarry >= 0.5f;
        bool left = steerCarry <= -0.5f;
        steerCarry -= right ? 1f : left ? -1f : 0f;
        Keyboard.SetKey(Key.D, right);
        Keyboard.SetKey(Key.A, left);
    }

    /// <summary>Taps one gear key towards the fastest gear not above <paramref name="mph"/>; true once it is there.</summary>
    private bool Shift(ThrottleSpeedLimiterSolidWheel gears, float mph)
    {
        speedLimits? gear = gears.SL;
        if (gear is null || tap > 0)
        {
            return false;
        }

        if (gear.desiredSpeedMPH > mph + 0.01f && gear.DownGear is not null)
        {
            Keyboard.SetKey(Key.Z, true);
            tap = 1;
            return false;
        }

        if (gear.UpGear is { } up && up.desiredSpeedMPH <= mph + 0.01f)
        {
            Keyboard.SetKey(Key.X, true);
            tap = 1;
            return false;
        }

        return true;
    }

    private void ReleaseTaps()
    {
        if (Now is Stage.Asking)
        {
            return;
        }

        if (tap > 0)
        {
            Keyboard.SetKey(Key.X, false);
            Keyboard.SetKey(Key.Z, false);
            tap = tap == 1 ? 2 : 0;
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);
}
