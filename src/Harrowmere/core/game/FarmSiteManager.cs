using Harrowmere.Core.Services;
using Harrowmere.Economy.Sites;

namespace Harrowmere.Core;

/// <summary>Registry of farm sites, kept ordered by identifier.</summary>
public class FarmSiteManager : ObjectManager<IFarmSite>
{
    public override void Register(IFarmSite v)
    {
        ArgumentNullException.ThrowIfNull(v);
        if (IndexOf(v) < 0)
        {
            InsertOrdered(v, s => s.ID);
        }
    }
}
