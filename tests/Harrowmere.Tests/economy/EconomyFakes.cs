using System.Globalization;
using Harrowmere.Core.Services;
using Harrowmere.Economy.Market;
using Harrowmere.UI.Menus;
using Harrowmere.UI.Hud;
using Harrowmere.Player.Control;
using Harrowmere.Core.UI;

namespace Harrowmere.Tests.Economy;

/// <summary>A HUD that records every notification, money sums included.</summary>
internal sealed class RecordingHud : IGameUI, INotificationQueue
{
    public List<string> Lines { get; } = [];

    public ISettingsUI? settingsUI => null;

    public INotificationQueue? Notifications => this;

    public IHudCanvas? HUDCanvas => null;

    public void AddMessage(string message) => Lines.Add("message " + message);

    public void QueueAuxillary(string message, float cooldown) => Lines.Add("aux " + message);

    public void AddTransaction(string message, float value) =>
        Lines.Add("money " + message + " " + value.ToString("0.##", CultureInfo.InvariantCulture));
}

/// <summary>The local player as far as the economy needs one: it holds the wallet.</summary>
internal sealed class WalletHolder(Wallet wallet) : IPlayerController
{
    public IPlayerCharacter? PlayerCharacter => null;

    public IWallet? Wallet => wallet;

    public Harrowmere.Engine.Rendering.Camera? GameCamera => null;
}
