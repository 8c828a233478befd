using Harrowmere.Core.Services;
namespace Harrowmere.Economy.Market;

/// <summary>The local player's wallet as the framework charges it.</summary>
public interface IWallet
{
    double money { get; }

    /// <summary>
    /// Takes a daily rental fee as a purchase of quantity 1 with no fill type, equipment or field; refuses a
    /// charge above the balance (nothing changes) and returns false.
    /// </summary>
    bool RemoveRentalFee(float amount, string messageFormat);
}
