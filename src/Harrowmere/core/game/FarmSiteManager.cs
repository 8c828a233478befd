using System.Collections;
using Harrowmere.Animals;
using Harrowmere.Core.Services;
using Harrowmere.Economy.Sites;
using Harrowmere.Engine.Runtime;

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

    /// <summary>
    /// Before a slot's farms are applied: every pen of every site, in registry and list order, lets its
    /// animals go, then the frame ends so their removal has run.
    /// </summary>
    public IEnumerator Unload()
    {
        foreach (IFarmSite site in this)
        {
            foreach (IAnimalPen pen in site.animalPens)
            {
                (pen as IPenUnload)?.Unload();
            }
        }

        yield return new WaitForEndOfFrame();
    }
}
