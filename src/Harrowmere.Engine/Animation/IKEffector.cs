using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Animation;

/// <summary>One hand or foot of a biped IK: where it reaches and how strongly.</summary>
public sealed class IKEffector
{
    public Transform? target;

    public float positionWeight;

    public float rotationWeight;
}
