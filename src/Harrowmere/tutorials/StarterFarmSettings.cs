using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Fields.Maps;

namespace Harrowmere.Tutorials;

/// <summary>One farm of the farm chooser: title, site, fields, pictures, where the player and pet go, its machines.</summary>
public sealed class StarterFarmSettings
{
    public string farmTitleText = string.Empty;

    public MapFarmSiteObject? starterFarm;

    public FieldSetting[] fieldSetting = [];

    public Sprite?[] farmSprites = [];

    public Transform? teleportFarm;

    public Transform? teleportPet;

    /// <summary>The farm's machines, shown while the farm is set up.</summary>
    public GameObject? farmEquipment;

    public List<Transform> farmCameraTargets = [];
}
