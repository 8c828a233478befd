using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Passes;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Scenarios.Rigs;

/// <summary>Switches the field view (F4) on once every fertiliser pass is over, so the fertilised band shows; F4 switches it off again.</summary>
internal sealed class StripFieldView : Behaviour
{
    private bool shown;

    public Func<IEnumerable<StripRun>> Runs { get; set; } = () => [];

    protected override void Update()
    {
        if (shown || !GameLocator.IsReady || GameLocator.Fields is not FieldManager fields)
        {
            return;
        }

        List<StripRun> runs = Runs().ToList();
        if (runs.Count == 0 || !runs.TrueForAll(r => r.Step == StripRun.Phase.Done))
        {
            return;
        }

        shown = true;
        if (fields.GetComponent<FieldPassDebugView>() is { } view)
        {
            view.Showing = true;
        }
    }
}
