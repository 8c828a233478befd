/*
 * Checks the drive rigs derived from machine templates, from spec to moving vehicle.
 * TemplateDriveRigs.For turns a loaded template into a spec, which is linted or inspected
 * directly, or built by DriveRigBuilder and left to settle in a DriveScene. The last test instead
 * spawns catalogue vehicles in a VehicleWorld and lets TemplateDriveRigs.Attach fit the rig to
 * them.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Tests.Vehicles;
using Harrowmere.Vehicles;
using Harrowmere.Vehicles.Physics;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Tests.Vehicles.Physics;

public sealed class TemplateDriveRigTests
{
    public static TheoryData<string> MachineTemplates() =>
        new(new[] { "machine.utility-tractor", "machine.rowcrop-tractor", "machine.grain-truck", "machine.pickup", "machine.combine", "machine.articulated-tractor" });

    [Theory]
    [MemberData(nameof(MachineTemplates))]
    public void Every_machine_template_has_a_drive_rig_that_passes_the_lint_and_stands_on_its_wheels(string key)
    {
        using var scene = new DriveScene();
        DriveRigSpec rig = TemplateDriveRigs.For(TemplateSpec.LoadDefault(key), 10f)!;
        // Linted before building, so a bad spec is reported by its faults and not by a machine
        // that falls over.
        Assert.Empty(DriveRigLint.Faults(rig));
        var root = new GameObject(key);
        root.transform.position = new Vector3(0f, 0.05f, 0f);
        SolidWheelVehicleController c = DriveRigBuilder.Build(root, rig);

        scene.Seconds(3f);

        // With the ground at y = 0, a wheel centre within 3 cm of its radius is neither hanging in
        // the air nor sunk.
        Assert.All(c.SolidWheelMains, w => Assert.InRange(w.transform.position.y, w.wheelRadius - 0.03f, w.wheelRadius + 0.03f));
        Assert.True(c.mainRB!.velocity.magnitude < 0.05f);
        Assert.Equal(rig.Wheels.Count, c.SolidWheelMains.Length);
    }

    [Fact]
    public void A_rig_set_up_under_an_inactive_root_gives_its_wheels_their_collider_suspension_and_ground_contact()
    {
        // Catalogue models are built inactive and copied; their wheels are set up before the root comes on.
        using var scene = new DriveScene();
        DriveRigSpec rig = TemplateDriveRigs.For(TemplateSpec.LoadDefault("machine.utility-tractor"), 10f)!;
        var root = new GameObject("inactive rig");
        root.transform.position = new Vector3(0f, 0.05f, 0f);
        // Has to come before Build, so that the components are added under an inactive root;
        // switching it on only afterwards is the case under test.
        root.SetActive(false);
        SolidWheelVehicleController c = DriveRigBuilder.Build(root, rig);
        root.SetActive(true);

        scene.Seconds(1f);

        Assert.All(c.SolidWheelMains, w =>
        {
            Assert.NotNull(w.coll);
            Assert.NotNull(w.suspensionJoint);
            // Having a collider and a joint is not enough: a contact count above zero shows that
            // the wheel's collisions are reported back to it.
            Assert.True(w.contact_count > 0, w.name + " has no ground contact");
        });
    }

    [Fact]
    public void The_grain_truck_gets_its_tandem_and_the_combine_steers_at_the_back()
    {
        DriveRigSpec truck = TemplateDriveRigs.For(TemplateSpec.LoadDefault("machine.grain-truck"), 20f)!;
        DriveRigSpec combine = TemplateDriveRigs.For(TemplateSpec.LoadDefault("machine.combine"), 8f)!;

        Assert.Equal(6, truck.Wheels.Count);
        Assert.All(combine.Wheels.Where(w => w.Knuckle.Length > 0), w => Assert.Equal(AxleLocations.Back, w.Axle));
        // A wheel with a knuckle name is a steered one. First throws if there is none, so the
        // check above cannot pass on an empty list. Steered wheels lie behind the line the
        // steering geometry is taken from.
        Assert.True(combine.Wheels.First(w => w.Knuckle.Length > 0).Position.z < combine.AckermannZ);
    }

    [Theory]
    [InlineData("BRINDLE_UT25")]
    [InlineData("OAKRIDGE_R160")]
    public void A_spawned_catalogue_machine_on_its_rig_drives_off_with_its_wheels_turning(string id)
    {
        using var world = new VehicleWorld();
        Vehicle v = world.Spawn(id, new Vector3(0f, 0.05f, -60f));
        SolidWheelVehicleController c = TemplateDriveRigs.Attach(v)!;
        world.Player.Seconds(1f);
        Vector3 start = v.transform.position;
        c.standardInput!.externalHandbrake = 0f;
        c.standardInput.externalThrottle = 1f;
        // The visible wheel is a separate object from the physics wheel, so its rotation is
        // checked on its own; a machine could drive off with its visible wheels still.
        Wheel visual = c.SolidWheelMains[0].wheelVisual!.GetComponent<Wheel>()!;
        Quaternion before = visual.transform.rotation;

        world.Player.Seconds(4f);

        // Projecting the movement on the machine's forward direction makes rolling backwards or
        // sliding sideways fail.
        Assert.True(Vector3.Dot(v.transform.position - start, v.transform.forward) > 5f, $"{id} moved {v.transform.position - start}");
        Assert.True(Quaternion.Angle(before, visual.transform.rotation) > 1f, "the visual wheel did not turn");
        Assert.All(c.SolidWheelMains, w => Assert.InRange(w.transform.position.y, w.wheelRadius - 0.05f, w.wheelRadius + 0.05f));
    }
}
