namespace Harrowmere.UI.Hud.Sticks;

/// <summary>Which axes an on-screen stick moves on.</summary>
public enum AxisOptions
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
