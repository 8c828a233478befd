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

    /// <summary>Cells farther than this from the main camera are not drawn.</summary>
    public const float DrawRange = 40f;

    /// <summary>At most this many cubes a frame per field, so a large field stays a usable view.</summary>
    public const int MaxCubes = 4000;

    public IFieldCells? field;

    /// <summary>Where the field's store is read each frame when it is not a component of this object (a field replaces its store when set up).</summary>
    public Func<IFieldCells?>? Source;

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
        IFieldCells? cells = field ?? Source?.Invoke();
        if (!DrawCells || cells is null)
        {
            return;
        }

        Camera? eye = Camera.main;
        Vector3 centre = eye ? eye!.transform.position : transform.position;
        float range = DrawRange * DrawRange;
        int drawn = 0;
        foreach ((int index, byte yields) in cells.Cells)
        {
            Vector3 at = cells.ToWorldPos(index);
            if ((at - centre).sqrMagnitude > range)
            {
                continue;
            }

            DrawCube(at, YieldColor(yields));
            if (++drawn >= MaxCubes)
            {
                return;
            }
        }
    }

    private static bool Bit(byte value, int bit) => (value & (1 << bit)) != 0;

    private static void DrawCube(Vector3 centre, Color colour) =>
        DebugDraw.DrawBox(centre, new Vector3(CubeEdge, CubeEdge, CubeEdge), colour);
}
