using Harrowmere.TestSupport;
using Harrowmere.Economy.Market;

namespace Harrowmere.TestSupport;

/// <summary>A balance that pays a rental fee when it covers it.</summary>
public sealed class FakeWallet(double money) : IWallet
{
    public double money { get; set; } = money;

    public bool RemoveRentalFee(float amount, string messageFormat)
    {
        if (amount > money)
        {
            return false;
        }

        money -= amount;
        return true;
    }
}
