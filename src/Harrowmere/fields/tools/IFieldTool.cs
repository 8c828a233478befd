using Harrowmere.Core.Services;
using Harrowmere.Vehicles;
namespace Harrowmere.Fields.Tools;

/// <summary>A crop field tool: works the field cells under it.</summary>
public interface IFieldTool
{
    /// <summary>Works the cells under the tool; no vehicle and -1 work them without a machine or a limit.</summary>
    bool TryUse(IVehicle? vehicle, int maxCellsToChange, out int cellsAffected);
}
