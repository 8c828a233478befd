using Harrowmere.Engine.Maths;
using Harrowmere.Player.Control;

namespace Harrowmere.Vehicles;

/// <summary>Where the player's pet rides, with the dog's and the cat's scale, offset and turn.</summary>
public sealed class PetSeat : Seat
{
#pragma warning disable CA1051 // designer data
    public float DogScale = 1f;
    public Vector3 DogOffset;
    public Vector3 DogRotation;
    public float CatScale = 1f;
    public Vector3 CatOffset;
    public Vector3 CatRotation;
#pragma warning restore CA1051
}
