using Harrowmere.Engine.Maths;
using Harrowmere.Fields.Cells;
using Harrowmere.Fields.Manager;
using Harrowmere.Geometry;

namespace Harrowmere.Fields.Passes;

/// <summary>Area passes: every field tool's entry, routed to the owned fields whose boxes the working box overlaps.</summary>
public sealed partial class FieldManager
{
    private readonly List<Field> passFields = [];

    /// <summary>Runs the pass on every owned field under the box with one args object; true when any field changed.</summary>
    public bool ProcessArea(FieldProcessArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(args.bounds);
        Bounds box = AreaPassGeometry.Aabb(args.bounds);
        GetFieldsInBoundsNonAlloc(passFields, box, false);
        args.Reset();
        bool changed = false;
        try
        {
            foreach (Field f in passFields)
            {
                changed |= f.Store.ProcessArea(args);
            }
        }
        finally
        {
            passFields.Clear();
        }

        return changed;
    }

    public bool ProcessArea(OBounds b, CropStageData? v, byte index, Vector3 pos, Vector3 dir, CropSplatIndex splat, bool skipSplatCheck) =>
        ProcessArea(CreateFieldArgs(b, v, index, pos, dir, splat, skipSplatCheck));

    /// <summary>A new args object with the box, stage, position, direction and splat; <paramref name="index"/> is not stored.</summary>
    public static FieldProcessArgs CreateFieldArgs(OBounds b, CropStageData? v, byte index, Vector3 pos, Vector3 dir, CropSplatIndex splat, bool skipSplatCheck)
    {
        _ = index;
        return new FieldProcessArgs
        {
            bounds = b,
            cropStage = v,
            pos = pos,
            dir = dir,
            splat = splat,
            skipSplatCheck = skipSplatCheck,
        };
    }

    /// <summary>One field only, owned or not.</summary>
    public static bool ProcessField(Field f, FieldProcessArgs args)
    {
        ArgumentNullException.ThrowIfNull(f);
        ArgumentNullException.ThrowIfNull(args);
        args.Reset();
        return f.Store.ProcessArea(args);
    }

    /// <summary>One field only, the pass worked a row at a time (whole-field passes); the same result as <see cref="ProcessField(Field, FieldProcessArgs)"/>.</summary>
    public static bool ProcessFieldInRows(Field f, FieldProcessArgs args)
    {
        ArgumentNullException.ThrowIfNull(f);
        ArgumentNullException.ThrowIfNull(args);
        args.Reset();
        return f.Store.ProcessAreaInRows(args);
    }

    public static bool ProcessField(Field f, OBounds b, CropStageData? v, byte index, Vector3 pos, Vector3 dir, CropSplatIndex splat, bool skipSplatCheck) =>
        ProcessField(f, CreateFieldArgs(b, v, index, pos, dir, splat, skipSplatCheck));
}
