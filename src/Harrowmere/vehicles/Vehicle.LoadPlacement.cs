/*
 * Puts a loaded vehicle into the world and restores how it looked and stood. PlaceLoaded runs the
 * steps in a fixed order: paint, hold the suspension, settle on a usable pose, move the body, then
 * pose the loader and seat the driver, both of which depend on the body's final place.
 * FallbackSpot supplies a pose when the given one is unusable, and SeatDriver builds or clones the
 * figure.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Save.Records;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Vehicles;

/// <summary>Where and how a vehicle read from a save is put down: a finite place, its colours, held suspension, the loader pose and a seated driver.</summary>
public partial class Vehicle
{
    /// <summary>The loading half of a spawn: colours, held suspension, a finite place, the loader's pose and a seated driver.</summary>
    private void PlaceLoaded(SaveDataVehicle? sd, Vector3 position, Quaternion rotation, bool colorsGiven)
    {
        // Colours passed by the caller win over saved ones. Painting reaches only materials
        // already gathered by GetColourableMaterials, so that has to run first.
        if (!colorsGiven && sd?.exteriorColors is { Count: > 0 } saved)
        {
            SetExteriorColor(saved);
        }

        // Held before the body is moved, and still held when this method returns.
        Drivetrain?.SuppressSuspension(true);
        // One bad component discards the whole pose: a position of (10, NaN, 4) loses its valid
        // rotation too.
        if (!IsFinite(position) || !IsFinite(rotation))
        {
            Logger.LogError("Position shouldn't be NaN.  Attempting to spawn at dealership | " + (VehicleData?.ID ?? string.Empty) + " | " + name);
            (position, rotation) = FallbackSpot(gameObject);
        }

        transform.SetPositionAndRotation(position + (Vector3.up * LoadLift), rotation);
        // Comes after the body is placed, because TransformPoint turns the arm's local position
        // into a world one using the new pose. Missing control values count as 0.
        if (LoaderArms is { } loader)
        {
            SetLoaderColliders(false);
            loader.TeleportRoot(transform.TransformPoint(loader.loaderArmLclPosition), rotation);
            loader.SetArmAndBucket(sd?.LoaderControl_1 ?? 0f, sd?.LoaderControl_2 ?? 0f);
        }

        if (sd?.AICharacter is { } appearance)
        {
            SeatDriver(appearance);
        }
    }

    /// <summary>The main dealership's free spot; else its first lane's start; else the player's home; else the origin.</summary>
    private static (Vector3 Position, Quaternion Rotation) FallbackSpot(GameObject vehicle)
    {
        if (Dealership.Main is { } dealer)
        {
            CheckSpawnRoomResult room = dealer.CheckRoom(vehicle);
            if (room.haveRoom)
            {
                return (room.position, room.rotation);
            }

            // Used when the dealership reports no room; the lane start is taken without a further
            // room check.
            if (dealer.LaneStart(0) is { } start)
            {
                return (start.position, start.rotation);
            }
        }

        Transform? home = GameLocator.IsReady ? GameLocator.HomePosition : null;
        return home is null ? (Vector3.zero, Quaternion.identity) : (home.position, home.rotation);
    }

    private void SeatDriver(SaveDataCharacter appearance)
    {
        // A vehicle with no seat point simply gets no driver.
        if (DriverSeatPoint is null)
        {
            return;
        }

        GameObject? template = GameLocator.IsReady ? GameLocator.AICharacter : null;
        GameObject figure = template is null ? DriverFigure() : Object.Instantiate(template, DriverSeatPoint);
        figure.name = SeatedDriver.ObjectName;
        // The plain figure has no parent yet, and zeroing the local pose afterwards puts either
        // kind of figure exactly on the seat point.
        figure.transform.SetParent(DriverSeatPoint, false);
        figure.transform.localPosition = Vector3.zero;
        figure.transform.localRotation = Quaternion.identity;
        float scale = GetComponentInChildren<Seat>()?.Scale ?? 1f;
        figure.transform.localScale = Vector3.one * scale;
        (figure.GetComponent<SeatedDriver>() ?? figure.AddComponent<SeatedDriver>()).Appearance = appearance;
    }

    // Until characters have their looks, a farmhand is a plain seated figure.
    private static GameObject DriverFigure()
    {
        var figure = new GameObject(SeatedDriver.ObjectName);
        // The body is a child so that its 0.45 lift survives when SeatDriver zeroes the figure's
        // own position.
        var body = new GameObject("Body");
        body.transform.SetParent(figure.transform, false);
        body.transform.localPosition = new Vector3(0f, 0.45f, 0f);
        body.AddComponent<Engine.Rendering.MeshFilter>().sharedMesh = Engine.Rendering.PrimitiveMeshes.Cylinder(0.2f, 0.9f, 12, "Driver");
        body.AddComponent<Engine.Rendering.MeshRenderer>().sharedMaterial = new Engine.Rendering.Material("Lit") { color = new Color(0.25f, 0.35f, 0.6f, 1f) };
        return figure;
    }


    /// <summary>
    /// Rejects infinities as well as NaN.
    /// </summary>
    private static bool IsFinite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);

    private static bool IsFinite(Quaternion q) => float.IsFinite(q.x) && float.IsFinite(q.y) && float.IsFinite(q.z) && float.IsFinite(q.w);
}
