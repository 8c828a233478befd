using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Player.Interaction;

namespace Harrowmere.Save.Records;

/// <summary>The state of one door. Layout: [VERSION, ID, curExtent, targetExtent, doorStatus, bNeedToClose].</summary>
public sealed class SaveDataDoorInteraction : SaveData
{
    /// <summary>Key 1. The door's identifier.</summary>
    public string? ID;

    /// <summary>Key 2. Current opening extent.</summary>
    public float curExtent;

    /// <summary>Key 3. Extent the door is moving to.</summary>
    public float targetExtent;

    /// <summary>Key 4. Movement state of the door.</summary>
    public DoorStatus doorStatus;

    /// <summary>Key 5. The door is due to close again.</summary>
    public bool bNeedToClose;
}
