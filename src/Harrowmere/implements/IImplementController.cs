namespace Harrowmere.Implements;

/// <summary>An implement, bale or trailer: coupled equipment that is not a vehicle of its own.</summary>
public interface IImplementController : IAttachableEquipment
{
}
