namespace Harrowmere.Vehicles.Catalogue;

/// <summary>A machine built from a catalogue model option, whose folded bounds are its footprint on a lane.</summary>
public interface IModelOptionOwner
{
    EquipmentModelOptionSO? CurrentModelOption { get; }
}
