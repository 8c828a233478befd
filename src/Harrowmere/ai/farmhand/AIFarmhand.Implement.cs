using Harrowmere.Implements;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// Raise, lower and fold commands carried through: a command is sent again every frame until the implement has
/// finished the move, the vehicle waits meanwhile (working waits for the end state), and one not carried out
/// within <see cref="CommandDeadline"/> seconds of when the move should have ended (refused for want of power,
/// obstructed) stops the farmhand with a notice naming it, rather than leaving it driving with the tool in the
/// wrong place. The rig's own move time comes first: a wide cultivator folds for longer than the deadline.
/// </summary>
public sealed partial class AIFarmhand
{
    public const float CommandDeadline = 10f;

    /// <summary>Below this speed (m/s) the vehicle waits for its tool to go down; faster the tool goes down on the move.</summary>
    public const float SlowSpeed = 1f;

    private bool? wantRaised;
    private float raiseDue;
    private bool? wantFolded;
    private float foldDue;

    /// <summary>
    /// Whether lifted nodes (turns over worked ground) raise the tool: a tractor's tool left down there works the
    /// headland again at every row end and corner; a forage harvester keeps its pickup down.
    /// </summary>
    public static bool LiftsOverWorkedGround(IFarmhandCombine? combine) => combine is not { IsForageHarvester: true };

    /// <summary>A raise or lower command is still under way.</summary>
    public bool ImplementMoving => wantRaised is not null || wantFolded is not null;

    /// <summary>Sends the raise or lower command unless the implement stands so already or the same move is under way.</summary>
    public void CommandRaised(bool raised)
    {
        raised |= SwingLifts();
        ImplementRaised = raised;
        raised |= OutlineHolds(raised);
        if (wantRaised == raised)
        {
            return;
        }

        if (AllImplements(raisedTest: true, raised))
        {
            wantRaised = null;
            return;
        }

        wantRaised = raised;
        raiseDue = Engine.Runtime.Time.time + LongestMove(fold: false);
        Vehicle.SetImplementRaised(raised);
    }

    public void CommandFolded(bool folded)
    {
        ImplementFolded = folded;
        if (wantFolded == folded)
        {
            return;
        }

        if (AllImplements(raisedTest: false, folded))
        {
            wantFolded = null;
            return;
        }

        wantFolded = folded;
        foldDue = Engine.Runtime.Time.time + LongestMove(fold: true);
        Vehicle.SetImplementFolded(folded);
    }

    /// <summary>
    /// Follows the commands under way: the notice for one overdue, or null. <paramref name="waiting"/> tells
    /// whether a move is still under way, so the vehicle should wait.
    /// </summary>
    public string? WatchImplement(out bool waiting)
    {
        waiting = false;
        float now = Engine.Runtime.Time.time;
        if (wantFolded is { } f)
        {
            if (AllImplements(raisedTest: false, f))
            {
                wantFolded = null;
            }
            else if (now - foldDue > CommandDeadline)
            {
                wantFolded = null;
                return f ? FarmhandNotices.FoldNotDone : FarmhandNotices.UnfoldNotDone;
            }
            else
            {
                waiting = true;
                Vehicle.SetImplementFolded(f);
            }
        }

        if (wantRaised is { } r)
        {
            if (AllImplements(raisedTest: true, r))
            {
                wantRaised = null;
            }
            else if (now - raiseDue > CommandDeadline)
            {
                wantRaised = null;
                return r ? FarmhandNotices.RaiseNotDone : FarmhandNotices.LowerNotDone;
            }
            else
            {
                // At field work a tool rising clears the ground as the machine drives on, and one going down works from
                // the command; a reverse, a slow start or a trip waits.
                // On the way to the rows the tool rises over the last lap, worked already.
                bool fieldWork = toolBox is not null && (ToolAtWork || state == States.DrivingToRows);
                waiting |= !fieldWork || (r ? ReversingNow : Speed < SlowSpeed);
                // Sent again only while some implement has not begun the move (a command lost at a load).
                if (!AllImplements(raisedTest: true, r, begun: true))
                {
                    Vehicle.SetImplementRaised(r);
                }
            }
        }

        return null;
    }

    private float couplingSince = float.NaN;

    /// <summary>
    /// At field work the tool works only fully coupled, and after a load it couples again a moment after the farmhand
    /// resumes: driving on meanwhile, the machine left a strip of the lap unworked. It waits for the coupling, at most
    /// <see cref="CommandDeadline"/> seconds.
    /// </summary>
    private bool CouplingAwaited()
    {
        if (!ToolAtWork || Vehicle.CurrentImplement is not { } ic || ic.Attached)
        {
            couplingSince = float.NaN;
            return false;
        }

        float now = Engine.Runtime.Time.time;
        if (float.IsNaN(couplingSince))
        {
            couplingSince = now;
        }

        return now - couplingSince < CommandDeadline;
    }

    private bool ReversingNow => Paths is { Paths.Count: > 0 } queue && queue.CurrentPath.Path.Length > 0 && queue.CurrentData.reversing;

    private void ClearImplementWatch()
    {
        wantRaised = null;
        wantFolded = null;
    }

    /// <summary>Every implement on a powered hitch of the vehicle has finished the move; a combine's header moves with its feeder.</summary>
    private bool AllImplements(bool raisedTest, bool value, bool begun = false)
    {
        if (IsCombine)
        {
            // Taking a combine's header as done at once would never send the lower command: it would cut nothing.
            return !raisedTest || Combine is not { } combine || combine.HeaderAt(value);
        }

        if (Vehicle.MountedImplement is { } mounted && Powered(mounted) && !Finished(mounted, raisedTest, value, begun))
        {
            return false;
        }

        for (ImplementController? ic = Vehicle.TowedImplement; ic != null; ic = Vehicles.Vehicle.GetConnectedIC(ic))
        {
            if (Powered(ic) && !Finished(ic, raisedTest, value, begun))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The flag says the move began; a tool bar's extent says it ended.</summary>
    private static bool Finished(ImplementController ic, bool raisedTest, bool value, bool begun = false)
    {
        if ((raisedTest ? ic.Raised : ic.Folded) != value)
        {
            return false;
        }

        // A tool works from the moment it takes the lower command, so a lowering is done then.
        if (begun || ic is not Implements.Rigs.FoldRaiseRig rig || (raisedTest && !value))
        {
            return true;
        }

        // A rig's raise extent is 0 raised and 1 lowered; its fold extent 1 folded.
        return raisedTest ? rig.curRaiseExtent == (value ? 0f : 1f) : rig.curFoldExtent == (value ? 1f : 0f);
    }

    /// <summary>The longest fold (or raise) among the powered implements, in seconds.</summary>
    private float LongestMove(bool fold)
    {
        if (IsCombine)
        {
            return 0f;
        }

        float longest = Vehicle.MountedImplement is { } mounted && Powered(mounted) ? mounted.MoveSeconds(fold) : 0f;
        for (ImplementController? ic = Vehicle.TowedImplement; ic != null; ic = Vehicles.Vehicle.GetConnectedIC(ic))
        {
            if (Powered(ic))
            {
                longest = MathF.Max(longest, ic.MoveSeconds(fold));
            }
        }

        return float.IsFinite(longest) ? MathF.Max(0f, longest) : 0f;
    }

    private static bool Powered(ImplementController ic) =>
        ic.has_PTO_Hydraulics && ic.AttachmentZone is { has_PTO_Hydraulics: true };
}
