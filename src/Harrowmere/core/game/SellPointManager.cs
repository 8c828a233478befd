using Harrowmere.Core.Services;
using Harrowmere.Economy.Market;

namespace Harrowmere.Core;

/// <summary>Registry of sell points, kept ordered by identifier.</summary>
public class SellPointManager : ObjectManager<ISellPoint>
{
    public override void Register(ISellPoint v)
    {
        ArgumentNullException.ThrowIfNull(v);
        if (IndexOf(v) < 0)
        {
            InsertOrdered(v, s => s.ID);
        }
    }
}
