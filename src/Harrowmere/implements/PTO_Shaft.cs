using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements;

/// <summary>Marks a PTO shaft model with the way its end turns toward the outlet.</summary>
public sealed class PTO_Shaft : Behaviour
{
#pragma warning disable CA1051, IDE1006 // designer data keeps its component-field form
    public PTOLookAtDirection PTO_LookAtDirection = PTOLookAtDirection.none;
#pragma warning restore CA1051, IDE1006
}
