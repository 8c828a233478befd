using Harrowmere.Core.Services;

namespace Harrowmere.Core;

/// <summary>Registry of the game's implements.</summary>
public class ImplementManager : ObjectManager<IImplement>
{
}
