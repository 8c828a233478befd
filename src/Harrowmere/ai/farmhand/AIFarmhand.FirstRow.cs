using Harrowmere.AI.Paths;

namespace Harrowmere.AI.Farmhand;

/// <summary>
/// Which way a towed rig's first row runs, chosen where the laps end. The course picks it from where the last lap was
/// to end, but the outer lap's end moves to where its work began (see the lap start), often most of a side on, and from
/// there the first row run the other way may be reached sooner (on the 100 m square 110 m of forward way against 123).
/// </summary>
public sealed partial class AIFarmhand
{
    /// <summary>How much shorter (m) the forward way onto the other first row must be for the rows to be swapped.</summary>
    public const float FirstRowMargin = 1f;

    /// <summary>Takes the course's other first row where the forward way from here reaches it sooner.</summary>
    private void ChooseFirstRow()
    {
        vpath spare = Course.SpareRow;
        if (Vehicle.TowedImplement is null || rowPath is not { Reversed: false } || spare.Length < 2 || Course.Row.Length < 2
            || CurrentField?.polygonData is not { Length: >= 3 } outline)
        {
            return;
        }

        float own = ForwardWay(Course.Row, outline, out float lead) is { } way ? way.totalLength + lead : float.PositiveInfinity;
        if (ForwardWay(spare, outline, out float otherLead) is not { } other || !(other.totalLength + otherLead < own - FirstRowMargin))
        {
            return;
        }

        (Course._row, Course.SpareRow) = (spare, Course._row);
        rowPath.SetPath(Course.Row);
        rowPath.CurrentIndex = 0;
        CourseLength = Length(Course);
    }

    /// <summary>The first row chosen, then the forward way onto it; false (the rows chosen kept) where none fits.</summary>
    private bool ChooseFirstRowAndEnter()
    {
        ChooseFirstRow();
        return StartForwardEntry();
    }
}
