using Harrowmere.Core.Services;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Cells;

namespace Harrowmere.Core.DevAids;

/// <summary>
/// Draws every cell of its field as a small cube coloured by the cell's yield flags, while the
/// developer overlay for fields is on.
/// </summary>
public sealed class FieldVisualizer : Behaviour
{
    public const float CubeEdge = 0.5f;

    /// <summary>Whether field cells are drawn; a developer switch, off by default.</summary>
    public static bool DrawCells { get; set; }

    public IFieldCells? field;

    /// <summary>The colour of a cell's yield flags: white with none set.</summary>
    public static Color YieldColor(byte yields)
    {
        if (yields == 0)
        {
            return Color.white;
        }

        float r = (Bit(yields, 4) ? 0.5f : 0f) + (Bit(yields, 1) ? 0.5f : 0f);
        float g = (Bit(yields, 5) ? 0.5f : 0f) + (Bit(yields, 6) ? 0.5f : 0f);
        float b = (Bit(yields, 0) ? 0.3f : 0f) + (Bit(yields, 2) ? 0.3f : 0f) + (Bit(yields, 3) ? 0.3f : 0f);
        return new Color(r, g, b, 1f);
    }

    protected override void Awake() => field = gameObject.GetComponent<IFieldCells>();

    protected override void LateUpdate()
    {
        if (!DrawCells || field is null)
        {
            return;
        }

        foreach ((int index, byte yields) in field.Cells)
        {
            DrawCube(field.ToWorldPos(index), YieldColor(yields));
        }
    }

    private static bool Bit(byte value, int bit) => (value & (1 << bit)) != 0;

    private static void DrawCube(Vector3 centre, Color colour) =>
        DebugDraw.DrawBox(centre, new Vector3(CubeEdge, CubeEdge, CubeEdge), colour);
}
