/*
 * Turns a machine template's dimension block into the rig description that a drivetrain is built
 * from. For picks a branch by the template's family, places the axles along the machine's length,
 * fills a Dimensions record and hands it to the matching DriveRigs method. Attach and HasRig call
 * it with the model's top speed converted from miles per hour to metres per second, and both read
 * a null result as a model without a rig.
 */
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
    public static DriveRigSpec? For(TemplateSpec design, float topSpeed)
    {
        ArgumentNullException.ThrowIfNull(design);
        // The block gives pounds and the rig takes kilograms: 20000 lb becomes about 9072 kg.
        float mass = design.Float("weightLbs") * KilogramsPerPound;
        float wheelbase = design.Float("wheelbase");
        switch (design.Family)
        {
            case TractorTemplate.Family:
            {
                float rearZ = design.Signed("rearAxleZ");
                // The front axle is placed from the rear one: a rear axle at -1.2 with a wheelbase
                // of 2.8 puts it at 1.6. Front tyre width is taken as 0.6 of the rear, so 0.5 m
                // gives 0.3 m.
                var d = new DriveRigs.Dimensions(design.Key, mass, topSpeed, rearZ + wheelbase, rearZ, design.Float("frontTrack"), design.Float("rearTrack"),
                    design.Float("frontWheelRadius"), design.Float("rearWheelRadius"))
                {
                    RearWidth = design.Float("rearTyreWidth"),
                    FrontWidth = design.Float("rearTyreWidth") * 0.6f,
                    Size = new Vector3(design.Float("rearTrack") + design.Float("rearTyreWidth"), 2.5f, wheelbase + 1.5f),
                    CentreHeight = design.Float("frameY"),
                };
                return DriveRigs.Tractor(d);
            }

            case TruckTemplate.Family:
            {
                float rearZ = design.Signed("rearAxleZ");
                float r = design.Float("wheelRadius");
                // One track, tyre width and wheel radius serve both ends of a truck.
                var d = new DriveRigs.Dimensions(design.Key, mass, topSpeed, rearZ + wheelbase, rearZ, design.Float("track"), design.Float("track"), r, r)
                {
                    RearWidth = design.Float("tyreWidth"),
                    FrontWidth = design.Float("tyreWidth"),
                    TimeConstant = 8f,
                    Size = new Vector3(design.Float("bodyWidth"), 2.5f, design.Float("frameLength")),
                    CentreHeight = design.Float("frameY"),
                };
                // The spacing may be missing from the block. It then reads as 0, and the truck
                // gets the tractor's rig instead of a tandem.
                float tandem = design.FloatOrZero("tandemSpacing");
                return tandem > 0f ? DriveRigs.Truck(d, tandem) : DriveRigs.Tractor(d);
            }

            case CombineTemplate.Family:
            {
                // The axles split the wheelbase 30 to 70 about the origin: 3.6 m puts the front at
                // 1.08 and the rear at -2.52.
                var d = new DriveRigs.Dimensions(design.Key, mass, topSpeed, wheelbase * 0.3f, -wheelbase * 0.7f, design.Float("frontTrack"), design.Float("rearTrack"),
                    design.Float("frontWheelRadius"), design.Float("rearWheelRadius"))
                {
                    RearWidth = design.Float("tyreWidth") * 0.7f,
                    FrontWidth = design.Float("tyreWidth"),
                    TimeConstant = 2.4f,
                    Size = new Vector3(design.Float("bodyWidth"), design.Float("bodyHeight") + 1.5f, design.Float("bodyLength")),
                    CentreHeight = design.Float("bodyY") + 0.5f,
                };
                return DriveRigs.Combine(d);
            }

            case ArticulatedTractorTemplate.Family:
            {
                float r = design.Float("wheelRadius");
                // The axles sit evenly about the origin, so a 4 m wheelbase gives 2 and -2.
                var d = new DriveRigs.Dimensions(design.Key, mass, topSpeed, wheelbase * 0.5f, -wheelbase * 0.5f, design.Float("track"), design.Float("track"), r, r)
                {
                    RearWidth = design.Float("tyreWidth"),
                    FrontWidth = design.Float("tyreWidth"),
                    Size = new Vector3(design.Float("track") + design.Float("tyreWidth"), 3f, wheelbase + 2.5f),
                    CentreHeight = design.Float("frameY") + 0.3f,
                };
                return DriveRigs.Articulated(d);
            }

            default:
                // Makes HasRig answer false and Attach leave the vehicle unchanged.
                return null;
        }
    }
}
