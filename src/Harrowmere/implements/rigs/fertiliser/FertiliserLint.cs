using Harrowmere.Engine.Physics;
using Harrowmere.Fields.Tools;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Fertiliser;

/// <summary>The checks a built fertiliser implement must pass before the catalogue offers it: exactly one
/// fertiliser tool, as wide as the catalogue says, and a carrier the knife bar hangs from.</summary>
public static class FertiliserLint
{
    public const float WidthTolerance = 0.05f;

    public static IReadOnlyList<string> Faults(FertilizerImplement tool, float workingWidth)
    {
        ArgumentNullException.ThrowIfNull(tool);
        var faults = new List<string>();
        FertilizerFieldTool[] tools = tool.GetComponentsInChildren<FertilizerFieldTool>(true);
        if (tools.Length != 1)
        {
            faults.Add("it has " + tools.Length + " fertiliser tools, not one");
        }
        else if (tools[0].col is BoxCollider box && MathF.Abs(box.size.x - workingWidth) > WidthTolerance)
        {
            faults.Add("its field tool is " + box.size.x + " m wide, the catalogue says " + workingWidth + " m");
        }

        if (tool is ApplicatorBar7650 { Attachment: null })
        {
            faults.Add("its top arm carries no 'Attachment'");
        }

        return faults;
    }

    /// <summary>Throws with every fault found, so the catalogue entry is not offered.</summary>
    public static void Refuse(FertilizerImplement tool, TemplateSpec design, float workingWidth)
    {
        ArgumentNullException.ThrowIfNull(design);
        IReadOnlyList<string> faults = Faults(tool, workingWidth);
        if (faults.Count > 0)
        {
            throw new InvalidDataException("templates/" + design.Key + ".json: " + string.Join("; ", faults));
        }
    }
}
