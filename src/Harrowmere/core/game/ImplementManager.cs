using Harrowmere.Core.Services;
using Harrowmere.Implements;

namespace Harrowmere.Core;

/// <summary>Registry of the game's implements.</summary>
public class ImplementManager : ObjectManager<IImplement>
{
}
