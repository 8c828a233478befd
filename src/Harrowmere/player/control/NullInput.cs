namespace Harrowmere.Player.Control;

/// <summary>An input record nothing refreshes: its axes keep what was last written (the walking AI's).</summary>
public class NullInput : EntityInput
{
    public override void Update()
    {
    }
}
