namespace Harrowmere.Player.Control;

/// <summary>The four limb effectors of a figure's IK.</summary>
public enum IKPositions
{
    LeftHand = 0,
    RightHand = 1,
    LeftFoot = 2,
    RightFoot = 3,
}
