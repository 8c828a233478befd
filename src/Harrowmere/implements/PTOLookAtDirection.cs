namespace Harrowmere.Implements;

/// <summary>How a PTO shaft end is turned to meet its outlet.</summary>
public enum PTOLookAtDirection
{
    right = 0,
    left = 1,
    forward = 2,
    backward = 3,
    none = 4,
}
