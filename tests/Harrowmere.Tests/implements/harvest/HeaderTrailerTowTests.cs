/*
 * Couples a tractor, the header trailer and a grain header into one train, then drives it along a
 * map road and checks every frame that no body's position turns NaN and that the header stays on
 * its cradle. Steepest and Along pick the starting point, Tractor and Trailer spawn the machines,
 * and the test then waits for each coupling to report fully attached before it builds on it. Only
 * then does the driver take over and the measuring loop run. Distances along the route are
 * horizontal throughout, so what Steepest returns can be handed to Along.
 */
using System.Globalization;
using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Fields.Maps;
using Harrowmere.Implements;
using Harrowmere.Implements.Harvest;
using Harrowmere.Scenarios.Drive;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Physics;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>
/// A tractor towing the header trailer with the grain header on its cradle along a Wisconsin road route, over
/// its hills, at 15 mph; checked every frame for a minute, or for HARROWMERE_HEADER_TOW_SECONDS.
/// </summary>
public sealed class HeaderTrailerTowTests
{
    private const float Frame = 1f / 30f;
    /// <summary>
    /// Miles an hour to metres a second: 15 × 0.44704 is about 6.71 m/s.
    /// </summary>
    private const float TowSpeed = 15f * 0.44704f;

    private static float Seconds()
    {
        // An unset, unreadable, zero or negative value falls back to 60 s, which is about 1800
        // frames. The invariant culture keeps "7.5" meaning the same on any machine.
        string? text = Environment.GetEnvironmentVariable("HARROWMERE_HEADER_TOW_SECONDS");
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0f ? s : 60f;
    }

    [Fact]
    public void A_header_towed_on_its_trailer_over_the_hills_stays_on_its_cradle()
    {
        using var game = new AssembledGame(new GameSceneOptions { Map = "Wisconsin", Player = false, Hud = false },
            map: MapContent.ReadMap(MapContent.MapPath("Wisconsin")));
        GameSceneContext context = game.Context;
        IReadOnlyList<Vector3> route = DriveRoutes.Route(context, 0, 10f);
        Assert.True(route.Count > 2, "no road route on the map");
        // Set off so that the run's middle comes to the route's steepest stretch.
        (Vector3 at, Quaternion facing, int next) = Along(route, Steepest(route) - (Seconds() * TowSpeed * 0.5f));
        // The route's own height is replaced by the ground's, with 0.1 m to spare so that the
        // tractor settles onto the terrain instead of starting inside it.
        at.y = context.GroundHeight(at.x, at.z) + 0.1f;

        Vehicle tractor = Tractor(at, facing);
        // Running and on its handbrake, as a driver backing up to the trailer leaves it.
        tractor.SetIgnition(true);
        tractor.GetComponent<SolidWheelVehicleController>()!.standardInput!.externalHandbrake = 1f;
        game.Step(10);
        VehicleAttachmentZone drawbar = tractor.vehicleAttachmentZones.OfType<VehicleAttachmentZone>().First(z => z.name == "Hitch_Drawbar");
        HeaderTrailer trailer = Trailer(game, drawbar, facing);
        // Coupling takes physics steps, so the loop gives it up to 150 and leaves early once
        // attached. The assertion after it turns a timeout into a failure.
        for (int i = 0; i < 150 && trailer.attachStatus != AttachState.fully_attached; i++)
        {
            game.Step(1);
        }

        Assert.Equal(AttachState.fully_attached, trailer.attachStatus);
        HeaderTrailerAttach cradle = trailer.headerTrailerAttach!;
        HeaderImplement? header = null;
        // The header is aimed 0.3 m above the cradle's anchor, so that it comes to the cradle from
        // above and does not start inside it.
        Vector3 over = cradle.trailerAnchor!.position + new Vector3(0f, 0.3f, 0f);
        StarterCombineModule.Place(context, StarterCombineModule.GrainHeader, over, cradle.trailerAnchor.rotation, h => header = h);
        game.Step(1);
        // Shifts the whole header by the gap between its attach point and the target, which puts
        // the attach point, not the header's origin, exactly over the cradle.
        header!.transform.position += over - header.trailerAttachTransform!.position;
        // The cradle is told which header and attach point it is paired with before the header is
        // asked to attach to it.
        cradle.TryPair(header, header.trailerAttachTransform);
        header.TryAttachTrailer();
        for (int i = 0; i < 200 && header.trailerAttachStatus != HeaderImplement.TrailerAttachState.fully_attached; i++)
        {
            game.Step(1);
        }

        Assert.Equal(HeaderImplement.TrailerAttachState.fully_attached, header.trailerAttachStatus);
        game.Step(20);

        // The driver gets the route turned round to begin at the point ahead of the tractor: with
        // 5 points and next = 3 the order is 3, 4, 0, 1, 2. Looping then keeps it supplied however
        // long the run is.
        SolidWheelVehicleController driver = tractor.GetComponent<SolidWheelVehicleController>()!;
        // The driver's throttle holds a little under its target on the level: aimed a shade over, it tows at 15 mph.
        PursuitDriver.Attach(driver, route.Skip(next).Concat(route.Take(next)), TowSpeed + 0.5f, loop: true);
        Rigidbody[] bodies = new[] { tractor.transform, trailer.transform, header.transform }.SelectMany(t => t.GetComponentsInChildren<Rigidbody>()).ToArray();
        float steepest = 0f;
        var speeds = new List<float>();
        for (int f = 0; f < (int)(Seconds() / Frame); f++)
        {
            game.Loop.RunFrame(Frame);
            foreach (Rigidbody b in bodies)
            {
                Vector3 p = b.position;
                // NaN spreads through addition, so testing the sum covers all three coordinates.
                Assert.False(float.IsNaN(p.x + p.y + p.z), $"{b.transform.root.name}/{b.name} went NaN after {f * Frame} s");
            }

            float off = (header.trailerAttachTransform.position - cradle.trailerAnchor.position).magnitude;
            Assert.True(off < 0.05f, $"the header is {off} m off its cradle after {f * Frame} s at {driver.speed} m/s, the trailer tilted {Vector3.Angle(trailer.transform.up, Vector3.up)}°");
            // The trailer's pitch is the angle between its forward axis and that axis laid flat,
            // so climbs and descents count alike.
            steepest = MathF.Max(steepest, Vector3.Angle(trailer.transform.forward, Vector3.ProjectOnPlane(trailer.transform.forward, Vector3.up)));
            // The first 5 s are left out while the train gathers speed. A run of 5 s or less
            // therefore has no samples, and its median of 0 fails the speed check.
            if (f * Frame > 5f)
            {
                speeds.Add(driver.speed);
            }
        }

        Assert.Equal(HeaderImplement.TrailerAttachState.fully_attached, header.trailerAttachStatus);
        // Up to speed, it tows at 15 mph, give or take a mile and a half an hour.
        Assert.InRange(Median(speeds), TowSpeed - 0.7f, TowSpeed + 0.7f);
        // Proves that the run really met a hill; on level road the cradle check would say little.
        Assert.True(steepest > 3f, $"the steepest the trailer met was {steepest}°");
    }

    /// <summary>
    /// With an even count this takes the upper of the two middle values: of 4 values, the one at
    /// index 2.
    /// </summary>
    private static float Median(List<float> values) => values.Count == 0 ? 0f : values.Order().ElementAt(values.Count / 2);

    /// <summary>How far along the route its steepest segment starts, m.</summary>
    private static float Steepest(IReadOnlyList<Vector3> route)
    {
        float steepest = 0f;
        float at = 0f;
        float along = 0f;
        for (int i = 1; i < route.Count; i++)
        {
            Vector3 d = route[i] - route[i - 1];
            float run = new Vector2(d.x, d.z).magnitude;
            // Grade is rise over horizontal run, up or down alike: 2 m over 20 m gives 0.1.
            // Segments of 1 m or less count as level, so that a small step between close points
            // cannot pass for the steepest hill.
            float grade = run > 1f ? MathF.Abs(d.y) / run : 0f;
            // The strict comparison keeps the first of equally steep segments, and a level route
            // gives 0, its start.
            if (grade > steepest)
            {
                steepest = grade;
                at = along;
            }

            along += run;
        }

        return at;
    }

    /// <summary>The point a distance along the route, facing along it, and the index of the route point after it.</summary>
    private static (Vector3 At, Quaternion Facing, int Next) Along(IReadOnlyList<Vector3> route, float distance)
    {
        // The steepest stretch may lie less than half a run from the route's start, which makes
        // the distance negative; the run then sets off from the first point.
        distance = MathF.Max(distance, 0f);
        for (int i = 1; i < route.Count; i++)
        {
            Vector3 step = route[i] - route[i - 1];
            step.y = 0f;
            float run = step.magnitude;
            // Whole segments are used up until the distance falls inside one: with points at 0, 10
            // and 20 m, a distance of 14 leaves 4 m into the second segment and returns index 2.
            // The last segment takes any excess, held to its end. Segments of 1 cm or less are
            // passed over, as they give no direction to divide out.
            if (run > 0.01f && (distance <= run || i == route.Count - 1))
            {
                return (route[i - 1] + (step * (MathF.Min(distance, run) / run)), Quaternion.LookRotation(step / run, Vector3.up), i);
            }

            distance -= run;
        }

        // Reached when no segment could be used, for instance when the last one is too short to
        // give a heading.
        return (route[0], Quaternion.identity, 1);
    }

    private static Vehicle Tractor(Vector3 at, Quaternion facing)
    {
        VehicleData entry = GameLocator.VehicleDB.Get("OAKRIDGE_R160")!;
        VehicleModelOptionSO model = entry.GetModelOptionByID("BASE", true)!;
        // Filled in by the spawn callback, which also fits the drive. The method relies on that
        // callback having run by the time SpawnVehicle returns.
        Vehicle? v = null;
        Vehicle.SpawnVehicle(entry.ID, model, entry.GetWheelOptionByID("STANDARD", true), null, false, null, s => VehicleDriveFitting.Fit(v = s), false,
            at, facing, model.FuelCapacity, true, true, false, null, null);
        return v!;
    }

    /// <summary>The catalogue header trailer behind the drawbar, its eye just behind the zone's centre.</summary>
    internal static HeaderTrailer Trailer(AssembledGame game, VehicleAttachmentZone drawbar, Quaternion facing)
    {
        ImplementData entry = GameLocator.ImplementDB.Get("BRINDLE_HT36")!;
        HeaderTrailer? trailer = null;
        Vector3 eye = drawbar.transform.position - (facing * new Vector3(0f, 0f, 0.2f));
        ImplementController.SpawnImplement(entry.ID, eye - (facing * new Vector3(0f, HeaderTrailerBuilder.HitchY, 10.7f)), facing, entry.ModelOptionsSO[0], false, null, false,
            ic => trailer = ic as HeaderTrailer, false, true, null, false);
        game.Step(1);
        // The spawn position only roughly places the eye, from fixed offsets. After one step the
        // trailer is shifted by what is left, so that its attachment sits exactly on the target
        // point.
        trailer!.transform.position += eye - trailer.attachment!.transform.position;
        return trailer;
    }
}
