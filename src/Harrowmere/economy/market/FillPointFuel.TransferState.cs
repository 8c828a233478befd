namespace Harrowmere.Economy.Market;

public partial class FillPointFuel
{
    /// <summary>What a fuel pump is filling.</summary>
    public enum TransferState
    {
        none = 0,
        retrieving_to_controller = 1,
        retrieving_to_container = 2,
    }
}
