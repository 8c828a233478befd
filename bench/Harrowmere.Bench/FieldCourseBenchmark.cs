using BenchmarkDotNet.Attributes;
using Harrowmere.AI.Courses;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Bench;

/// <summary>
/// One whole course (three headland laps, row lines, crossings and the row path with its turns) over an irregular
/// field of 1 km², for a 9 m machine with a 7.5 m turning radius. Goal: under 30 ms, one frame at 30 frames per
/// second, since the farmhand generates its course on the main thread.
/// </summary>
[MemoryDiagnoser]
public class FieldCourseBenchmark
{
    private const int Corners = 14;
    private const double Area = 1_000_000;

    private BenchField _field = null!;
    private CourseParameters _parameters;

    [GlobalSetup]
    public void Setup()
    {
        var rng = new System.Random(20261226);
        var radii = new double[Corners];
        var angles = new double[Corners];
        for (int i = 0; i < Corners; i++)
        {
            angles[i] = (i + 0.6 * (rng.NextDouble() - 0.5)) * 2 * Math.PI / Corners;
            radii[i] = 0.75 + 0.5 * rng.NextDouble();
        }

        // Scale the star-shaped outline to exactly one square kilometre.
        double area = 0;
        for (int i = 0; i < Corners; i++)
        {
            int j = (i + 1) % Corners;
            area += 0.5 * radii[i] * radii[j] * Math.Sin(angles[j] - angles[i] + (j == 0 ? 2 * Math.PI : 0));
        }

        double scale = Math.Sqrt(Area / area);
        var outline = new float3[Corners];
        for (int i = 0; i < Corners; i++)
        {
            outline[i] = new float3((float)(scale * radii[i] * Math.Cos(angles[i])), 0f, (float)(scale * radii[i] * Math.Sin(angles[i])));
        }

        _field = new BenchField(outline);
        _parameters = new CourseParameters
        {
            WorkWidth = 9f,
            RowOverlap = 1f,
            HeadlandLaps = 3,
            HeadlandOverlap = 1f,
            TurningRadius = 7.5f,
            PathPointSpacing = 10f,
            StartingLocation = StartingLoc.Headlands | StartingLoc.Rows,
            InputPos = outline[0],
            InputDir = new float3(0f, 0f, 1f),
            TurnDir = -1,
            RowAlignment = 90f,
            ConstrainRows = true,
        };
    }

    [Benchmark]
    public int Generate()
    {
        var course = Course.Generate(_field, _parameters);
        try
        {
            return course.Row.Length + course.Headlands!.Count;
        }
        finally
        {
            course.Dispose();
        }
    }

    private sealed class BenchField(float3[] outline) : ICourseField
    {
        public int ID => 1;

        public float3[] polygonData { get; } = outline;

        public bool ForceRowAngle => false;

        public float RowAngle => 0f;
    }
}
