using Harrowmere.Core;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Player.Control;
using Harrowmere.Vehicles;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// The developer's way to send a machine on a road trip until the map screen's drive button does it: hold T and
/// click the ground; the vehicle the player sits in drives there.
/// </summary>
public sealed class RoadTripClick : Behaviour
{
    public const Key HoldKey = Key.T;

    protected override void Update()
    {
        if (!Keyboard.IsDown(HoldKey) || !Mouse.WasPressedThisFrame(MouseButton.Left) || !Game.IsReady)
        {
            return;
        }

        if (Game.LocalController is PlayerController { Entity: Vehicle vehicle } && GroundUnderPointer() is { } point)
        {
            vehicle.DriveTo(point);
        }
    }

    private static Vector3? GroundUnderPointer()
    {
        Camera? camera = Camera.main;
        if (camera == null)
        {
            return null;
        }

        Ray ray = camera.ScreenPointToRay(Mouse.position);
        return Physics.Raycast(ray, out RaycastHit hit, 5000f, LayerMasks.Terrain, QueryTriggerInteraction.Ignore) ? hit.point : null;
    }
}
