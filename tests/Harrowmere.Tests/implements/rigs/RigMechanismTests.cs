/*
 * Checks three small mechanisms, each on objects built by hand in a scene without ground: a tongue
 * that locks and frees its joint, a spawner that lays copies of an effect along a line, and a
 * plough bottom that throws soil under certain conditions. The tongue and the plough get one step
 * to start up before they are tested; the spawner is called directly.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering.Particles;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Tests.Vehicles.Physics;

namespace Harrowmere.Tests.Implements.Rigs;

/// <summary>The tongue's lock, the effect row and the plough's soil rule.</summary>
public sealed class RigMechanismTests
{
    [Fact]
    public void Toggling_a_tongue_to_the_state_it_has_changes_nothing()
    {
        using var scene = new DriveScene(ground: false);
        var go = new GameObject("Tongue");
        // Kinematic, so the body stays put although there is no ground under it.
        go.AddComponent<Rigidbody>().isKinematic = true;
        ConfigurableJoint joint = go.AddComponent<ConfigurableJoint>();
        Tongue tongue = go.AddComponent<Tongue>();
        scene.Steps(1);
        Assert.Equal(ConfigurableJointMotion.Locked, joint.angularYMotion);

        // Free serves as a marker: locking sets Locked and unlocking sets Limited, so a Free that
        // survives the call shows that the joint was not written to. The same trick is used on the
        // X axis below, after a real unlock.
        joint.angularYMotion = ConfigurableJointMotion.Free;
        tongue.ToggleLock(true);
        Assert.Equal(ConfigurableJointMotion.Free, joint.angularYMotion);

        tongue.ToggleLock(false);
        Assert.Equal((false, ConfigurableJointMotion.Limited), (tongue.Locked, joint.angularXMotion));
        joint.angularXMotion = ConfigurableJointMotion.Free;
        tongue.ToggleLock(false);
        Assert.Equal(ConfigurableJointMotion.Free, joint.angularXMotion);
    }

    /// <summary>
    /// The end point is 4 m along X. Three copies leave two gaps of 4 / 2 = 2 m and stand at 0, 2
    /// and 4; a single copy has no gap to divide by and stands at the spawner.
    /// </summary>
    [Theory]
    [InlineData(1, 0f)]
    [InlineData(3, 2f)]
    public void An_effect_row_places_its_copies_evenly_from_the_spawner_to_its_end_point(int copies, float spacing)
    {
        using var scene = new DriveScene(ground: false);
        var row = new GameObject("Row");
        var end = new GameObject("EndPoint");
        end.transform.SetParent(row.transform, false);
        end.transform.localPosition = new Vector3(4f, 0f, 0f);
        var effect = new GameObject("Soil");
        // The pattern is inactive, so the spawner has to switch its copies on, which the loop
        // below checks.
        effect.SetActive(false);
        FX_Spawner spawner = row.AddComponent<FX_Spawner>();
        spawner.baseFX = effect;
        spawner.iteration = copies;
        spawner.offset = new Vector3(0f, 0.5f, 0f);

        // The rotation must not affect the placing: the copies are still expected along the row's
        // own X axis, raised by the offset.
        spawner.Spawn(Quaternion.Euler(0f, 90f, 0f));

        for (int i = 0; i < copies; i++)
        {
            Transform copy = row.transform.Find("Soil_" + i)!;
            Assert.Equal(new Vector3(i * spacing, 0.5f, 0f), copy.localPosition);
            Assert.True(copy.gameObject.activeSelf);
        }
    }

    /// <summary>
    /// The first case meets all the conditions and each of the others breaks one: no ground under
    /// the ray, soil weight 0.5 instead of 0.8, or a move of 0.05 m instead of 3 m.
    /// </summary>
    [Theory]
    [InlineData(true, 0.8f, 3f, true)]
    [InlineData(false, 0.8f, 3f, false)]
    [InlineData(true, 0.5f, 3f, false)]
    [InlineData(true, 0.8f, 0.05f, false)]
    public void A_plough_bottom_throws_soil_only_where_its_ray_hits_field_soil_while_moving(bool ground, float soil, float moved, bool throws)
    {
        using var scene = new DriveScene(ground: false);
        if (ground)
        {
            // The box's top lies at height 0. The plough's bottom is at 0.5 - 0.35 = 0.15 m, just
            // above it.
            DriveScene.Box("Field", new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f));
        }

        var root = new GameObject("Plough");
        root.transform.position = new Vector3(0f, 0.5f, 0f);
        var bottom = new GameObject("Bottom");
        bottom.transform.SetParent(root.transform, false);
        bottom.transform.localPosition = new Vector3(0f, -0.35f, 0f);
        ParticleSystem fx = bottom.AddComponent<ParticleSystem>();
        PlowImplement plough = root.AddComponent<PlowImplement>();
        // A constant stands in for the soil lookup, so the result does not depend on any field
        // map.
        plough.SoilWeight = _ => soil;
        scene.Steps(1);

        // The shift must come after the step and before the call, since it is the movement the
        // plough is judged by.
        root.transform.position += new Vector3(0f, 0f, moved);
        plough.ProcessSplatsFX();

        Assert.Equal(throws ? plough.EmissionSpeed : 0f, fx.rateOverDistance);
    }
}
