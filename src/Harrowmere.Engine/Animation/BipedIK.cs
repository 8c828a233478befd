using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Animation;

/// <summary>
/// Stand-in full-body biped IK: the four limb effectors with their targets and weights. It solves nothing;
/// a figure that draws limbs can read the targets.
/// </summary>
public sealed class BipedIK : Behaviour
{
    public IKEffector leftHandEffector { get; } = new();

    public IKEffector rightHandEffector { get; } = new();

    public IKEffector leftFootEffector { get; } = new();

    public IKEffector rightFootEffector { get; } = new();
}
