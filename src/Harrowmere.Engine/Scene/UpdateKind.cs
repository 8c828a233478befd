namespace Harrowmere.Engine.Scene;

/// <summary>The three per-frame callback lists of the loop.</summary>
internal enum UpdateKind
{
    Update,
    FixedUpdate,
    LateUpdate,
}
