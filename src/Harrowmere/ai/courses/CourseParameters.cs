using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.AI.Courses;

/// <summary>What a course is generated for: the machine's widths and radius, the laps wanted and where work starts.</summary>
public struct CourseParameters
{
    public float WorkWidth;
    public float RowOverlap;
    public int HeadlandLaps;
    public float HeadlandOverlap;
    public int RowsToSkip;

    /// <summary>Written by the generator; the value passed in is ignored.</summary>
    public Bounds FieldBounds;

    public float2 StartOffset;
    public float TurningRadius;
    public bool Debug;
    public float PathPointSpacing;
    public StartingLoc StartingLocation;
    public float3 InputPos;
    public float3 InputDir;
    public float Angle;

    /// <summary>+1: rows progress to the left of the row direction; −1: to the right.</summary>
    public int TurnDir;

    public float ImplementOffset;

    /// <summary>Metres the tool works behind the point the machine steers by; 0 for none or unknown.</summary>
    public float ToolTrail;

    /// <summary>
    /// The tool is towed: it swings in behind the machine through a turn and would jackknife backed up, so row-end
    /// turns and the outer lap's corners run forward only and are checked by what the machine and its raised tool sweep.
    /// </summary>
    public bool ToolTowed;

    /// <summary>Half the machine's own width, metres; with a towed tool the turns keep it this far inside the outline.</summary>
    public float BodyHalfWidth;

    /// <summary>Degrees to which the row direction snaps.</summary>
    public float RowAlignment;

    /// <summary>Degrees added to the snapped row direction.</summary>
    public float RowOffset;

    public bool ConstrainRows;

    /// <summary>
    /// How far behind the point the machine steers by the tool's working box begins (its leading edge) and ends
    /// (its trailing edge), metres; zero for a tool at that point or none known.
    /// </summary>
    public float ToolFront;

    /// <inheritdoc cref="ToolFront"/>
    public float ToolBack;

    /// <summary>How far inside the worked outline the outer lap runs, metres.</summary>
    public float EdgeMargin;
}
