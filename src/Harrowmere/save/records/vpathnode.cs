using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Save.Records;

/// <summary>The driving state at one path point. Layout: [dir, reversing, lifted, endnode, angle].</summary>
#pragma warning disable CS8981 // the path node keeps its lower-case save name
public struct vpathnode
{
    /// <summary>Key 0. Direction of travel on the ground plane.</summary>
    public Vector2 dir;

    /// <summary>Key 1. Driven in reverse.</summary>
    public bool reversing;

    /// <summary>Key 2. The implement is lifted.</summary>
    public bool lifted;

    /// <summary>Key 3. The point ends a pass.</summary>
    public bool endnode;

    /// <summary>Key 4. Angle stored with the point.</summary>
    public float angle;
}
#pragma warning restore CS8981
