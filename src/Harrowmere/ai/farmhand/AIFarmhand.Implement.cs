using Harrowmere.Implements;
using Harrowmere.Vehicles;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// Raise, lower and fold commands with their deadline: one the implement has not carried out within
/// <see cref="CommandDeadline"/> seconds (refused for want of power, obstructed) stops the farmhand with a notice
/// naming it, rather than leaving it driving with the tool in the wrong place.
/// </summary>
public sealed partial class AIFarmhand
{
    public const float CommandDeadline = 10f;

    private bool? wantRaised;
    private float raisedSince;
    private bool? wantFolded;
    private float foldedSince;

    /// <summary>Sends the raise or lower command when it differs from the last one commanded.</summary>
    public void CommandRaised(bool raised)
    {
        bool changed = wantRaised != raised || ImplementRaised != raised;
        ImplementRaised = raised;
        if (!changed)
        {
            return;
        }

        wantRaised = raised;
        raisedSince = Engine.Runtime.Time.time;
        Vehicle.SetImplementRaised(raised);
    }

    public void CommandFolded(bool folded)
    {
        bool changed = wantFolded != folded || ImplementFolded != folded;
        ImplementFolded = folded;
        if (!changed)
        {
            return;
        }

        wantFolded = folded;
        foldedSince = Engine.Runtime.Time.time;
        Vehicle.SetImplementFolded(folded);
    }

    /// <summary>The notice for a command overdue, or null while every command is done or still within its time.</summary>
    public string? WatchImplement()
    {
        float now = Engine.Runtime.Time.time;
        if (wantRaised is { } r && now - raisedSince > CommandDeadline)
        {
            if (!AllImplements(raisedTest: true, r))
            {
                return r ? FarmhandNotices.RaiseNotDone : FarmhandNotices.LowerNotDone;
            }

            wantRaised = r;
            raisedSince = now;
        }

        if (wantFolded is { } f && now - foldedSince > CommandDeadline)
        {
            if (!AllImplements(raisedTest: false, f))
            {
                return f ? FarmhandNotices.FoldNotDone : FarmhandNotices.UnfoldNotDone;
            }

            foldedSince = now;
        }

        return null;
    }

    private void ClearImplementWatch()
    {
        wantRaised = null;
        wantFolded = null;
    }

    /// <summary>Every implement on a powered hitch of the vehicle meets the test (a combine's own parts are its own).</summary>
    private bool AllImplements(bool raisedTest, bool value)
    {
        if (IsCombine)
        {
            return true;
        }

        if (Vehicle.MountedImplement is { } mounted && Powered(mounted) && !Meets(mounted, raisedTest, value))
        {
            return false;
        }

        for (ImplementController? ic = Vehicle.TowedImplement; ic != null; ic = Vehicles.Vehicle.GetConnectedIC(ic))
        {
            if (Powered(ic) && !Meets(ic, raisedTest, value))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Meets(ImplementController ic, bool raisedTest, bool value) => (raisedTest ? ic.Raised : ic.Folded) == value;

    private static bool Powered(ImplementController ic) =>
        ic.has_PTO_Hydraulics && ic.AttachmentZone is { has_PTO_Hydraulics: true };
}
