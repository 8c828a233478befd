namespace Harrowmere.Engine.Physics;

/// <summary>Switches the physics debug drawing (collider outlines, contact normals, joints) on and off; the
/// window binds it to a function key. Lines go through <see cref="Rendering.DebugDraw"/>.</summary>
public static class PhysicsDebug
{
    public static bool Enabled { get; set; }

    /// <summary>Triangle colliders with more triangles than this are drawn as their bounds.</summary>
    public static int MaxTrianglesDrawn { get; set; } = 2000;
}
