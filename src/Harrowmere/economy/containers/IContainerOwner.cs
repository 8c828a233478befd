using Harrowmere.Economy.Containers;
using Harrowmere.Save.Records;

namespace Harrowmere.Economy.Containers;

/// <summary>The machine that carries a container set; told when a container changes material.</summary>
public interface IContainerOwner
{
    EquipmentContainerManager? GetContainers();

    void SetContainerType(FillType type);
}
