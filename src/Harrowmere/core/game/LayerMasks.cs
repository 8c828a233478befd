using Harrowmere.Engine.Scene;

namespace Harrowmere.Core;

/// <summary>
/// The physics layers the game's ray, overlap and trigger queries use, looked up by name once per game
/// scene. The fields hold layer numbers; the mask properties hold 1 shifted by the layer number.
/// </summary>
public static class LayerMasks
{
    public static int DefaultLayer;
    public static int VehicleLayer;
    public static int BuildingLayer;
    public static int AttachmentLayer;
    public static int InteractableLayer;
    public static int GrainVolumeLayer;
    public static int PlayerLayer;
    public static int BaleLayer;
    public static int BaleSpearLayer;
    public static int RoadLayer;
    public static int TerrainLayer;
    public static int IgnoreVehicleLayer;
    public static int PhysicsObjectLayer;
    public static int DownedObjectLayer;

    public static int Vehicles => Mask(VehicleLayer);

    public static int DefaultMask => Mask(DefaultLayer);

    public static int BuildingMask => Mask(BuildingLayer);

    public static int Attachments => Mask(AttachmentLayer);

    public static int Interactable => Mask(InteractableLayer);

    public static int GrainVolume => Mask(GrainVolumeLayer);

    public static int Player => Mask(PlayerLayer);

    public static int Bale => Mask(BaleLayer);

    public static int BaleSpear => Mask(BaleSpearLayer);

    public static int Road => Mask(RoadLayer);

    public static int Terrain => Mask(TerrainLayer);

    /// <summary>Looks every layer up by name; an undefined name gives -1, whose mask is the sign bit.</summary>
    public static void Setup()
    {
        VehicleLayer = LayerMask.NameToLayer(LayerNames.Vehicle);
        BuildingLayer = LayerMask.NameToLayer(LayerNames.Building);
        DefaultLayer = LayerMask.NameToLayer(LayerNames.Default);
        AttachmentLayer = LayerMask.NameToLayer(LayerNames.Attachment);
        InteractableLayer = LayerMask.NameToLayer(LayerNames.Interactable);
        GrainVolumeLayer = LayerMask.NameToLayer(LayerNames.GrainVolume);
        TerrainLayer = LayerMask.NameToLayer(LayerNames.Terrain);
        RoadLayer = LayerMask.NameToLayer(LayerNames.Road);
        PlayerLayer = LayerMask.NameToLayer(LayerNames.Player);
        BaleLayer = LayerMask.NameToLayer(LayerNames.Bale);
        BaleSpearLayer = LayerMask.NameToLayer(LayerNames.BaleSpear);
        IgnoreVehicleLayer = LayerMask.NameToLayer(LayerNames.IgnoreVehicle);
        PhysicsObjectLayer = LayerMask.NameToLayer(LayerNames.PhysicsObject);
        DownedObjectLayer = LayerMask.NameToLayer(LayerNames.DownedObject);
    }

    // Shift counts are taken modulo 32, so layer -1 becomes bit 31.
    private static int Mask(int layer) => 1 << (layer & 31);
}
