using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles;

/// <summary>Marks a landing pad: a skid on this body, or on a child of it, stands on a pad.</summary>
public sealed class HelicopterLanding : Behaviour
{
}
