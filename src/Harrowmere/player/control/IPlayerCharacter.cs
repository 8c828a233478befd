using Harrowmere.Core.Services;
namespace Harrowmere.Player.Control;

public interface IPlayerCharacter
{
    /// <summary>Puts the character back on the terrain when it is more than 3 m above or below it.</summary>
    void ResetHeight();
}
