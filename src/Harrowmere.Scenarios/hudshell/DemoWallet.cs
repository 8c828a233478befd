/*
 * Keeps a settable balance, which DemoPlayer.Credit changes directly; rental fees are refused
 * without touching it.
 */
using Harrowmere.Core.Services;
using Harrowmere.Economy.Market;

namespace Harrowmere.Scenarios.HudShell;

internal sealed class DemoWallet : IWallet
{
    public double money { get; set; } = 25000.0;

    public bool RemoveRentalFee(float amount, string messageFormat) => false;
}
