using Harrowmere.Core;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Templates;

/// <summary>An accessory's model, authored in its vehicle's frame (it is fitted at the vehicle's origin).</summary>
internal sealed class AccessoryRig
{
    public AccessoryRig(GameObject root, TemplateSpec spec)
    {
        root.layer = LayerMasks.VehicleLayer;
        Spec = spec;
        Build = new TemplateBuilder(root);
        Paint = new MachineMaterials(spec.Colour("colour1"), spec.Colour("colour2"));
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
