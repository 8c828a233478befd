/*
 * Holds a collider's friction and bounciness as plain mutable values, and blends the values of two
 * touching colliders into the one number a contact uses.
 */
namespace Harrowmere.Engine.Physics;

/// <summary>Surface properties of a collider. Values may be rewritten at any time; they are read every step.</summary>
public sealed class PhysicsMaterial
{
    public PhysicsMaterial()
    {
    }

    public PhysicsMaterial(string name)
    {
        this.name = name;
    }

    public string name { get; set; } = "";
    public float dynamicFriction { get; set; } = 0.6f;
    public float staticFriction { get; set; } = 0.6f;
    public float bounciness { get; set; }
    public PhysicsMaterialCombine frictionCombine { get; set; } = PhysicsMaterialCombine.Average;
    public PhysicsMaterialCombine bounceCombine { get; set; } = PhysicsMaterialCombine.Average;

    internal static readonly PhysicsMaterial Default = new("Default");

    internal static float Combine(float a, PhysicsMaterialCombine modeA, float b, PhysicsMaterialCombine modeB)
    {
        // The higher enum value wins, so the result doesn't depend on which collider comes first:
        // 0.6 with Average (0) against 0.2 with Maximum (3) uses Maximum and gives 0.6.
        var mode = (PhysicsMaterialCombine)Math.Max((int)modeA, (int)modeB);
        return mode switch
        {
            PhysicsMaterialCombine.Minimum => Math.Min(a, b),
            PhysicsMaterialCombine.Multiply => a * b,
            PhysicsMaterialCombine.Maximum => Math.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}
