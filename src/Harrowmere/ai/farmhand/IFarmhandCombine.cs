using Harrowmere.Implements;

namespace Harrowmere.AI.Farmhand;

/// <summary>What a farmhand asks of a combine: its header, whether it may wait for a cart, and its unloading search.</summary>
public interface IFarmhandCombine
{
    /// <summary>The header it carries, or null.</summary>
    IImplement? Header { get; }

    /// <summary>A full tank waits for an external container instead of refusing the hiring.</summary>
    bool needExternalContainer { get; }

    /// <summary>A self-propelled forage harvester keeps its head lowered through the turns.</summary>
    bool IsForageHarvester { get; }

    /// <summary>The header takes the feeder's power and the engine has the horsepower it asks for.</summary>
    bool CanDriveHeader { get; }

    /// <summary>The feeder has brought the header all the way up (<paramref name="raised"/>) or down.</summary>
    bool HeaderAt(bool raised);

    /// <summary>A cart or trailer is in reach of the unloading auger.</summary>
    bool CheckForUnloading();
}
