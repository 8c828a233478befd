using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements.Loader;

namespace Harrowmere.Scenarios.Rigs;

/// <summary>Works the loader stick as a player would: lift, tip, curl and lower again, over and over.</summary>
internal sealed class LoaderScript : Behaviour
{
    public LoaderArms? Loader { get; set; }

    protected override void Update()
    {
        if (Loader == null)
        {
            return;
        }

        float t = Time.timeSinceLevelLoad % 24f;
        if (t is > 2f and < 8f)
        {
            Loader.AdjustHeight(-1f);
        }
        else if (t is > 8f and < 12f)
        {
            Loader.AdjustTip(-1f);
        }
        else if (t is > 12f and < 16f)
        {
            Loader.AdjustTip(1f);
        }
        else if (t is > 16f and < 22f)
        {
            Loader.AdjustHeight(1f);
        }
    }
}
