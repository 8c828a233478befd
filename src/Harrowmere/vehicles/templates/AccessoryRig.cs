using Harrowmere.Core;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Templates;

/// <summary>An accessory's model, authored in its vehicle's frame (it is fitted at the vehicle's origin).</summary>
internal sealed class AccessoryRig
{
    public AccessoryRig(GameObject root, TemplateSpec design)
    {
        root.layer = LayerMasks.VehicleLayer;
        Spec = design;
        Build = new TemplateBuilder(root);
        Paint = new MachineMaterials(design.Colour("colour1"), design.Colour("colour2"));
    }

    public TemplateSpec Spec { get; }

    public TemplateBuilder Build { get; }

    public MachineMaterials Paint { get; }

    public void Finish()
    {
        Build.Finish();
        Spec.Check();
    }
}
