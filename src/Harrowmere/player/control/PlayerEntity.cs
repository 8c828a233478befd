namespace Harrowmere.Player.Control;

/// <summary>A controllable entity that adds nothing to the base.</summary>
public class PlayerEntity : ControllableEntity
{
}
