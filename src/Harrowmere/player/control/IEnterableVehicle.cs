using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Player.Control;

/// <summary>
/// What the character, the entry point and the player controller need of anything with a driver's seat:
/// where to sit, the hand and foot targets, where to stand up again and whether leaving is allowed now.
/// </summary>
public interface IEnterableVehicle
{
    Transform? DriverSeat { get; }

    bool UseHandIKs { get; }

    Transform? LeftHandPos { get; }

    Transform? RightHandPos { get; }

    bool RotateHands { get; }

    bool UseFootIKs { get; }

    Transform? LeftFootPos { get; }

    Transform? RightFootPos { get; }

    bool RotateFeet { get; }

    StowStatus stowStatus { get; }

    PlayerCharacter? nearPlayer { get; set; }

    Vector3 GetUnobstructedExit(float radius, float height);

    bool Exitable();

    void ShowInteractableMarker(bool on);

    void CheckInteractionZone();
}
