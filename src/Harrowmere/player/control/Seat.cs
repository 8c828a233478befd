using Harrowmere.Engine.Scene;

namespace Harrowmere.Player.Control;

/// <summary>A seat a figure sits in, with the figure's scale there.</summary>
public class Seat : Behaviour
{
#pragma warning disable CA1051 // scene data
    public float Scale = 1f;
#pragma warning restore CA1051
}
