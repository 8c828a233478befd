using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Runtime;

namespace Harrowmere.Implements.Transport;

/// <summary>
/// A passive wagon's answer to being drawn from: subscribed once, on its first frame, to the dispense event of
/// every container of its set; each dispense step pushes the deadline out by the wagon's limit and starts its
/// unloading visuals, and once the deadline has passed the per-frame step stops them.
/// </summary>
public sealed class DispenseReaction
{
    private readonly Action start;
    private readonly Action stop;

    public DispenseReaction(Action start, Action stop)
    {
        this.start = start;
        this.stop = stop;
    }

    public bool FCInit { get; private set; }

    public float Deadline { get; private set; } = float.NegativeInfinity;

    /// <summary>How long after the last dispense step the visuals stop, s.</summary>
    public float FinishDispenseLimit { get; set; } = 1f;

    /// <summary>The per-frame step: subscribes on the first call (then shows the set's fill type), stops once past the deadline.</summary>
    public void Step(EquipmentContainerManager? set, Action<FillType> showType)
    {
        ArgumentNullException.ThrowIfNull(showType);
        if (!FCInit && set != null)
        {
            foreach (FillContainer c in set.fillContainers)
            {
                c.DispenseAction += Dispense;
            }

            if (set.GetPrimaryCropContainer() is { } primary)
            {
                showType(primary.data.currentType);
            }

            FCInit = true;
        }

        if (Time.time > Deadline)
        {
            stop();
        }
    }

    public void Dispense()
    {
        Deadline = Time.time + FinishDispenseLimit;
        start();
    }
}
