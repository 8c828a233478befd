using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// Which first row a towed rig takes, chosen where the laps end. The course picks it from where the last lap was to
/// end, but the outer lap's end moves to where its work began (see the lap start), often most of a side on, and from
/// there the first row run the other way may be reached sooner (on the 100 m square 110 m of forward way against 123).
/// The course also keeps the rows taken from the far side: on a field whose lap ends there the rig ran the side's whole
/// length back to the course's first row (Iowa's Field 32: 266 m).
/// </summary>
public sealed partial class AIFarmhand
{
    /// <summary>How much shorter (m) the forward way onto another first row and its rows must be for the rows to be changed.</summary>
    public const float FirstRowMargin = 1f;


    /// <summary>
    /// Takes the first row the forward way from here reaches soonest: the course's own, its spare (the first line run
    /// the other way), or either of the rows taken from the far side. Returns that way (null where none fits) and its
    /// straight <paramref name="lead"/>, so it is not planned again.
    /// </summary>
    private OneDubinsPath? ChooseFirstRow(out float lead)
    {
        lead = 0f;
        if (Vehicle.TowedImplement is null || Course.Row.Length < 2 || CurrentField?.polygonData is not { Length: >= 3 } outline)
        {
            return null;
        }

        OneDubinsPath? best = ForwardWay(Course.Row, outline, out lead);
        if (rowPath is not { Reversed: false })
        {
            return best;
        }

        // The rows' own turns count too: taken the other way round an L's rows turn from its short rows onto the long.
        float shortest = best is { } b ? b.totalLength + lead + FirstRowCost(0, Course.Row) : float.PositiveInfinity;
        int choice = 0;
        for (int k = 1; k < FirstRowChoices; k++)
        {
            vpath row = FirstRowChoice(k);
            if (row.Length < 2 || ForwardWay(row, outline, out float l) is not { } way || !(way.totalLength + l + FirstRowCost(k, row) < shortest - FirstRowMargin))
            {
                continue;
            }

            (best, shortest, lead, choice) = (way, way.totalLength + l + FirstRowCost(k, row), l, k);
        }

        if (choice == 0)
        {
            return best;
        }

        ref vpath chosen = ref FirstRowChoice(choice);
        (Course._row, chosen) = (chosen, Course._row);
        rowPath.SetPath(Course.Row);
        rowPath.CurrentIndex = 0;
        CourseLength = Length(Course);
        return best;
    }

    /// <summary>
    /// Metres the rows taken from the far side must save besides: their turns run the other way round the field's ends,
    /// and on the trapezoid, 9 m shorter by the reckoning, they took 9 s longer (320 s against 311).
    /// </summary>
    public const float FarRowMargin = 30f;

    /// <summary>What the row path <paramref name="k"/> counts for against the others: its length, and the far side's margin.</summary>
    private static float FirstRowCost(int k, vpath row) => PathLength(row) + (k >= 2 ? FarRowMargin : 0f);

    /// <summary>How many first rows a towed rig chooses from: its own, the spare and the two from the far side.</summary>
    private const int FirstRowChoices = 4;

    /// <summary>The course's row path <paramref name="k"/> of <see cref="FirstRowChoices"/>, the row path driven first.</summary>
    private ref vpath FirstRowChoice(int k)
    {
        switch (k)
        {
            case 1:
                return ref Course.SpareRow;
            case 2:
                return ref Course.FarRow;
            case 3:
                return ref Course.FarSpareRow;
            default:
                return ref Course._row;
        }
    }

    /// <summary>The first row chosen, then the forward way onto it; false (the rows chosen kept) where none fits.</summary>
    private bool ChooseFirstRowAndEnter() => ChooseFirstRow(out float lead) is { } way && StartForwardEntry(way, lead);
}
