using Object = Harrowmere.Engine.Scene.Object;
using Harrowmere.Fields.Maps;
using Harrowmere.Fields.Passes;
using Harrowmere.Fields.DebugView;

namespace Harrowmere.Scenarios.FieldWork;

/// <summary>A shipped map from its free camera with the field view already on, so its frame cost can be measured.</summary>
public static class FieldViewMapScenario
{
    public const string Prefix = "fieldview-";

    /// <summary>The scenario name that shows the named map with the field view on.</summary>
    public static string NameFor(string map) => Prefix + map.ToLowerInvariant();

    public static void Build(string map)
    {
        if (!MapView.TryShow(map))
        {
            return;
        }

        foreach (FieldPassDebugView view in Object.FindObjectsOfType<FieldPassDebugView>(true))
        {
            view.Showing = true;
        }
    }
}
