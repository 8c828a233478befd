/*
 * Hands each field tool to the method for its type, reports the working width and course settings,
 * and keeps the PTO ends on their outlets. The planting and harvesting methods are empty here, so
 * those tools do nothing until a derived class overrides them. ProcessFieldTools does not look at
 * the raised or coupled state itself; PlowImplement and ToolBar test it before they call.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Tools;

namespace Harrowmere.Implements;

/// <summary>Field-tool dispatch by tool type, the working width and course parameters, and the PTO ends
/// following the outlets of the zone the implement hangs on.</summary>
public partial class ImplementController
{
    public const float DefaultWorkingWidth = 2f;

    public virtual void ProcessFieldTools()
    {
        foreach (CropFieldTool tool in fieldTools)
        {
            switch (tool.ToolType)
            {
                case FieldToolTypes.Planter:
                    ToolPlant(tool);
                    break;
                case FieldToolTypes.Harvester:
                    ToolHarvest(tool);
                    break;
                default:
                    ToolUse(tool);
                    break;
            }
        }
    }

    public virtual bool ToolUse(CropFieldTool tool) => tool.TryUse(ParentVehicle, -1, out _);

    public virtual void ToolPlant(CropFieldTool tool)
    {
    }

    public virtual void ToolHarvest(CropFieldTool tool)
    {
    }

    public virtual void ToolBale(CropFieldTool tool)
    {
    }

    public bool HasFieldTools() => fieldTools.Length > 0;

    public CropFieldTool[] GetFieldTools() => fieldTools;

    public FieldToolTypes GetFieldToolType() => fieldTools.Length > 0 ? fieldTools[0].ToolType : FieldToolTypes.Generic;

    /// <summary>
    /// Measures only the first tool, taking 2 when it has no bounds, and caps that at MaxWorkWidth:
    /// a first tool 24 wide gives 20 under the default cap. With no tools the default comes back
    /// uncapped.
    /// </summary>
    public float GetWorkingWidth()
    {
        if (fieldTools.Length == 0)
        {
            return DefaultWorkingWidth;
        }

        float width = fieldTools[0].Bounds?.Size.x ?? DefaultWorkingWidth;
        return MathF.Min(width, MaxWorkWidth);
    }

    public virtual float GetXOffset() => OffsetX;

    public virtual int GetMinHeadlandLaps() => MinHeadlandLaps;

    public virtual int GetMaxHeadlandLaps() => MaxHeadlandLaps;

    /// <summary>
    /// The floor of 0.1 holds for zero and negative settings too, so an overlap of 0 is read as
    /// 0.1.
    /// </summary>
    public virtual float GetHeadlandOverlap() => MathF.Max(0.1f, HeadlandOverlap);

    public virtual float GetRowOverlap() => MathF.Max(0.1f, RowOverlap);

    public virtual float GetMaxWorkWidth() => MaxWorkWidth;

    public virtual bool UseSpiralRows() => SpiralRows;

    /// <summary>The rotation whose +X axis points along <paramref name="right"/>.</summary>
    public static Quaternion XLookRotation(Vector3 right, Vector3 up)
    {
        if (up.sqrMagnitude < 1e-10f)
        {
            up = Vector3.up;
        }

        // LookRotation sends +Z along right; the yaw of -90 degrees, applied first, brings +X onto
        // +Z, so together they bring +X onto right.
        return Quaternion.LookRotation(right, up) * Quaternion.Euler(0f, -90f, 0f);
    }

    private void FollowPTO()
    {
        if (attachStatus != AttachState.fully_attached || AttachmentZone == null)
        {
            return;
        }

        Follow(PTO, AttachmentZone.PTO, PTO_LookAtDirection);
        Follow(PTO_1, AttachmentZone.PTO_1, PTO_LookAtDirection_1);
    }

    private static void Follow(Transform? end, Transform? outlet, PTOLookAtDirection direction)
    {
        if (end == null || outlet == null)
        {
            return;
        }

        // The place follows the outlet for every direction; with none no case below matches and
        // the end keeps its rotation.
        end.position = outlet.position;
        // The parent's up sets the roll, so the end leans with the machine that carries it.
        Vector3 u = end.parent != null ? end.parent.up : Vector3.up;
        Vector3 f = outlet.forward;
        switch (direction)
        {
            case PTOLookAtDirection.right:
                end.rotation = XLookRotation(f, u);
                break;
            case PTOLookAtDirection.left:
                end.rotation = XLookRotation(-f, u);
                break;
            case PTOLookAtDirection.forward:
                end.rotation = Quaternion.LookRotation(f, u);
                break;
            case PTOLookAtDirection.backward:
                end.rotation = Quaternion.LookRotation(-f, u);
                break;
        }
    }
}
