using Harrowmere.Engine.Maths;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Vehicles.Physics;

/// <summary>
/// The drive rig of each machine template, generated from its dimension block (axles, tracks, wheel sizes,
/// weight) and the model's top speed: tractors with front knuckles, trucks with a tandem when the block has
/// one, rear-steered combines, and articulated tractors bending in the middle.
/// </summary>
public static partial class TemplateDriveRigs
{
    private const float KilogramsPerPound = 0.45359237f;

    /// <summary>The rig for a machine template; null for a family that has none (wheels, accessories).</summary>
    public static DriveRigSpec? For(TemplateSpec spec, float topSpeed)
    {
        ArgumentNullException.ThrowIfNull(spec);
        float mass = spec.Float("weightLbs") * KilogramsPerPound;
        float wheelbase = spec.Float("wheelbase");
        switch (spec.Family)
        {
            case TractorTemplate.Family:
            {
                float rearZ = spec.Signed("rearAxleZ");
                var d = new DriveRigs.Dimensions(spec.Key, mass, topSpeed, rearZ + wheelbase, rearZ, spec.Float("frontTrack"), spec.Float("rearTrack"),
                    spec.Float("frontWheelRadius"), spec.Float("rearWheelRadius"))
                {
                    RearWidth = spec.Float("rearTyreWidth"),
                    FrontWidth = spec.Float("rearTyreWidth") * 0.6f,
                    Size = new Vector3(spec.Float("rearTrack") + spec.Float("rearTyreWidth"), 2.5f, wheelbase + 1.5f),
                    CentreHeight = spec.Float("frameY"),
                };
                return DriveRigs.Tractor(d);
            }

            case TruckTemplate.Family:
            {
                float rearZ = spec.Signed("rearAxleZ");
                float r = spec.Float("wheelRadius");
                var d = new DriveRigs.Dimensions(spec.Key, mass, topSpeed, rearZ + wheelbase, rearZ, spec.Float("track"), spec.Float("track"), r, r)
                {
                    RearWidth = spec.Float("tyreWidth"),
                    FrontWidth = spec.Float("tyreWidth"),
                    TimeConstant = 8f,
                    Size = new Vector3(spec.Float("bodyWidth"), 2.5f, spec.Float("frameLength")),
                    CentreHeight = spec.Float("frameY"),
                };
                float tandem = spec.FloatOrZero("tandemSpacing");
                return tandem > 0f ? DriveRigs.Truck(d, tandem) : DriveRigs.Tractor(d);
            }

            case CombineTemplate.Family:
            {
                var d = new DriveRigs.Dimensions(spec.Key, mass, topSpeed, wheelbase * 0.3f, -wheelbase * 0.7f, spec.Float("frontTrack"), spec.Float("rearTrack"),
                    spec.Float("frontWheelRadius"), spec.Float("rearWheelRadius"))
                {
                    RearWidth = spec.Float("tyreWidth") * 0.7f,
                    FrontWidth = spec.Float("tyreWidth"),
                    TimeConstant = 2.4f,
                    Size = new Vector3(spec.Float("bodyWidth"), spec.Float("bodyHeight") + 1.5f, spec.Float("bodyLength")),
                    CentreHeight = spec.Float("bodyY") + 0.5f,
                };
                return DriveRigs.Combine(d);
            }

            case ArticulatedTractorTemplate.Family:
            {
                float r = spec.Float("wheelRadius");
                var d = new DriveRigs.Dimensions(spec.Key, mass, topSpeed, wheelbase * 0.5f, -wheelbase * 0.5f, spec.Float("track"), spec.Float("track"), r, r)
                {
                    RearWidth = spec.Float("tyreWidth"),
                    FrontWidth = spec.Float("tyreWidth"),
                    Size = new Vector3(spec.Float("track") + spec.Float("tyreWidth"), 3f, wheelbase + 2.5f),
                    CentreHeight = spec.Float("frameY") + 0.3f,
                };
                return DriveRigs.Articulated(d);
            }

            default:
                return null;
        }
    }
}
