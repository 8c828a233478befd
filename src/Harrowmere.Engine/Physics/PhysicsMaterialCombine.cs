namespace Harrowmere.Engine.Physics;

/// <summary>How the friction or bounciness of two touching colliders is combined. The higher value wins
/// when the two colliders ask for different modes (Average &lt; Minimum &lt; Multiply &lt; Maximum).</summary>
public enum PhysicsMaterialCombine
{
    Average = 0,
    Minimum = 1,
    Multiply = 2,
    Maximum = 3,
}
