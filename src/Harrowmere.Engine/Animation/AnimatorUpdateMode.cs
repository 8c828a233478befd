namespace Harrowmere.Engine.Animation;

/// <summary>When an animator evaluates: every frame, or in each fixed step alongside physics.</summary>
public enum AnimatorUpdateMode
{
    Normal = 0,
    AnimatePhysics = 1,
}
