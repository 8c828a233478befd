/*
 * Calls the object's field tool once per frame while Active is set, looking the tool up again at
 * each switch-on.
 */
using Harrowmere.Core.Services;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;

namespace Harrowmere.Core.DevAids;

/// <summary>While active, works the field under its object's field tool without a machine.</summary>
public sealed class DebugFieldTool : Behaviour
{
    public IFieldTool? tool;
    public bool Active;
    public bool wasActive;

    protected override void Start() => tool = gameObject.GetComponent<IFieldTool>();

    protected override void Update()
    {
        if (Active)
        {
            // wasActive still holds the previous frame's value, so the lookup runs only on the
            // first active frame.
            if (!wasActive)
            {
                tool = gameObject.GetComponent<IFieldTool>();
            }

            tool?.TryUse(null, -1, out _);
        }

        wasActive = Active;
    }
}
