using Harrowmere.AI.Courses;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Tests.AI.Courses;

/// <summary>The fixture fields and the machine a farmhand would hire for them.</summary>
internal static class CourseFixtures
{
    public const float Width = 6f;

    /// <summary>1.25 times a 6 m vehicle radius, as the farmhand passes it.</summary>
    public const float Radius = 7.5f;

    /// <summary>The fewest laps whose band holds the 18.2 m loop of a turn between neighbouring rows.</summary>
    public const int Laps = 4;

    public static readonly TestField Square = new("100 m square", 0, 0, 100, 0, 100, 100, 0, 100);
    public static readonly TestField Rectangle = new("200 m x 150 m rectangle", 0, 0, 200, 0, 200, 150, 0, 150);
    public static readonly TestField LShape = new("L-shaped field", 0, 0, 150, 0, 150, 60, 60, 60, 60, 150, 0, 150);
    public static readonly TestField Trapezoid = new("trapezoid", 0, 0, 160, 0, 120, 100, 30, 100);
    public static readonly TestField CutCorner = new("cut-off corner", 0, 0, 120, 0, 120, 70, 80, 110, 0, 110);
    public static readonly TestField Tiny = new("tiny 10 m square", 0, 0, 10, 0, 10, 10, 0, 10);
    public static readonly TestField Clockwise = new("100 m square, clockwise", 0, 0, 0, 100, 100, 100, 100, 0);

    /// <summary>A corner cut off at a slant that meets the side below in a 26° bend.</summary>
    public static readonly TestField BentSide = new("bent side", 0, 0, 120, 0, 120, 110, 20, 110, 0, 68.95f);

    public static TestField ByName(string name) => new[] { Square, Rectangle, LShape, Trapezoid, CutCorner, Tiny, Clockwise, BentSide }.Single(f => f.Name == name);

    /// <summary>What the farmhand asks for when it starts on the headlands at the field's first corner, facing +z.</summary>
    public static CourseParameters Headlands(float width = Width, int laps = Laps) => new()
    {
        WorkWidth = width,
        RowOverlap = 1f,
        HeadlandLaps = laps,
        HeadlandOverlap = 1f,
        RowsToSkip = 0,
        TurningRadius = Radius,
        PathPointSpacing = 10f,
        StartingLocation = StartingLoc.Headlands | StartingLoc.Rows,
        InputPos = new float3(5f, 0f, 5f),
        InputDir = new float3(0f, 0f, 1f),
        TurnDir = -1,
        RowAlignment = 90f,
        RowOffset = 0f,
        ConstrainRows = true,
    };
}
