namespace Harrowmere.Vehicles;

/// <summary>Which implement buttons the driving HUD shows for a vehicle; compared every frame, so by value without boxing.</summary>
public record struct ImplementControls
{
    public bool Raise { get; set; }

    public bool Lower { get; set; }

    public bool Fold { get; set; }

    public bool UnFold { get; set; }

    public bool Left { get; set; }

    public bool Right { get; set; }

    public bool Connect { get; set; }

    public bool Disconnect { get; set; }
}
