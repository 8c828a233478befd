using Harrowmere.Economy.Containers;

namespace Harrowmere.Implements.Rigs.Fertiliser;

/// <summary>A machine that works from another implement's containers, such as a tool bar with a tank behind it.</summary>
public interface IExternalContainer
{
    /// <summary>The machine takes this container set as the one it works from.</summary>
    void SetExternalContainer(EquipmentContainerManager? containers);

    /// <summary>The fill type of that container set changed.</summary>
    void SetContainerType(FillType type);
}
