using Harrowmere.Engine.Rendering;
using Harrowmere.Economy.Market;
using Harrowmere.Core.Services;

namespace Harrowmere.Player.Control;

/// <summary>The local player controller as the framework reads it.</summary>
public interface IPlayerController
{
    /// <summary>The on-foot character when the player entity is one; otherwise null.</summary>
    IPlayerCharacter? PlayerCharacter { get; }

    /// <summary>The player's wallet.</summary>
    IWallet? Wallet { get; }

    /// <summary>The engine camera of the player's game camera; null while there is none.</summary>
    Camera? GameCamera { get; }
}
