using Harrowmere.Core.Services;

namespace Harrowmere.Core.Game;

/// <summary>Registry of the game's implements.</summary>
public class ImplementManager : ObjectManager<IImplement>
{
}
