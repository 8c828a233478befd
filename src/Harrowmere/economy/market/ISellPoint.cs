using Harrowmere.Core.Services;
namespace Harrowmere.Economy.Market;

public interface ISellPoint
{
    string ID { get; }

    /// <summary>Draws the day's price of every fill type the point buys.</summary>
    void DailyUpdate();

    /// <summary>Stores the month's mean prices as the history of the month that has just ended.</summary>
    void MonthlyUpdate();
}
