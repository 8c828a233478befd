using Harrowmere.Implements;
using Harrowmere.Implements.Harvest;

namespace Harrowmere.AI.Farmhand;

/// <summary>The farmhand's view of a combine harvester: its header, its wait for a cart and its unloading search.</summary>
internal sealed class CombineLink(Combine combine) : IFarmhandCombine
{
    public IImplement? Header => combine.Header;

    public bool needExternalContainer => combine.needExternalContainer;

    public bool IsForageHarvester => false;

    public bool CanDriveHeader => combine.Header is { } h && combine.Check_AI_Requirement(h);

    public bool HeaderAt(bool raised) => combine.raiseStatus == (raised ? Combine.RaiseState.fully_raised : Combine.RaiseState.fully_lowered);

    public bool CheckForUnloading() => combine.CheckForUnloading();

    /// <summary>The combine view of a machine, or null for any other machine.</summary>
    public static IFarmhandCombine? Of(Vehicles.DriveableVehicle vehicle) =>
        vehicle as IFarmhandCombine ?? (vehicle is Combine c ? new CombineLink(c) : null);
}
