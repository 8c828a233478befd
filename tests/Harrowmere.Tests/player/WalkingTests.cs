/*
 * Drives the on-foot character through simulated frames and checks where it ends up and how fast
 * it moved. The walking tests push the "Vertical" input axis, run the world, and read position and
 * speed factor from the character. That axis is static state, so they set it back to 0 in a
 * finally block; otherwise a failed test would leave later characters walking.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Player.Control;
using InputFacade = Harrowmere.Core.Input.Input;

namespace Harrowmere.Tests.Player;

/// <summary>The on-foot character walking on the capsule mover: speed on level ground and on slopes, falling.</summary>
public class WalkingTests
{
    /// <summary>
    /// The rows fit a straight line from 1 on level ground to 0.3 at the limit: 15 of 30 degrees
    /// gives 1 - 0.7 * 0.5 = 0.65. Past the limit it stays at 0.3, and a limit of 0 means no
    /// slowdown.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(25f, 0f, 1f)]
    [InlineData(0f, 30f, 1f)]
    [InlineData(15f, 30f, 0.65f)]
    [InlineData(30f, 30f, 0.3f)]
    [InlineData(45f, 30f, 0.3f)]
    public void The_slope_factor_is_full_on_level_ground_and_without_a_limit_and_0_3_at_the_limit(float slope, float limit, float expected)
    {
        Assert.Equal(expected, PlayerCharacter.SlopeSpeedFactor(slope, limit), 4);
    }

    [Fact]
    public void With_the_default_slope_setting_the_character_walks_at_full_speed_on_level_ground()
    {
        using var world = new PlayerWorld(withSeat: false);
        try
        {
            InputFacade.SetAxis("Vertical", 1f);
            world.Seconds(2f);
        }
        finally
        {
            InputFacade.SetAxis("Vertical", 0f);
        }

        PlayerCharacter c = world.Character;
        Assert.Equal(1f, c.walkSpeedScaledFactor);
        Assert.True(c.m_IsGrounded);
        Assert.Equal(0f, c.transform.position.y, 1);
        // Root motion at 1.5 m/s, less the damped start of the "Forward" parameter.
        Assert.InRange(c.transform.position.z, 2.4f, 3.1f);
        Assert.InRange(Mathf.Abs(c.transform.position.x), 0f, 0.05f);
    }

    [Fact]
    public void Walking_up_a_slope_near_the_limit_is_slower_and_the_animation_plays_faster()
    {
        // Starts 3 units before the foot of the ramp, so the walk is already under way when the
        // climb begins.
        using var world = new PlayerWorld(withSeat: false, start: new Vector3(0f, 0f, -3f));
        // A 20-degree ramp rising along +z from z = 0.
        PlayerWorld.Box("Ramp", new Vector3(0f, -0.5f + (5f * Mathf.Sin(20f * Mathf.Deg2Rad)), 5f * Mathf.Cos(20f * Mathf.Deg2Rad)),
            new Vector3(4f, 1f, 10f), Quaternion.Euler(-20f, 0f, 0f));
        world.Character.maxInclinedAngleSpeedFactor = 30f;
        float factorOnRamp = 0f;
        float speedOnRamp = 0f;
        try
        {
            InputFacade.SetAxis("Vertical", 1f);
            for (int i = 0; i < 250; i++)
            {
                float z0 = world.Character.transform.position.z;
                world.Frames(1);
                // Samples are taken well inside the ramp, which spans about 9.4 units along z, so
                // neither its foot nor its top edge affects them. The last sample in the window is
                // kept.
                if (world.Character.transform.position.z > 2f && world.Character.transform.position.z < 6f)
                {
                    factorOnRamp = world.Character.walkSpeedScaledFactor;
                    speedOnRamp = (world.Character.transform.position.z - z0) / PlayerWorld.Step;
                }
            }
        }
        finally
        {
            InputFacade.SetAxis("Vertical", 0f);
        }

        // For 20 of 30 degrees the factor is about 0.53. If the character never reached the
        // window, the sample would still be 0 and fail here.
        Assert.Equal(PlayerCharacter.SlopeSpeedFactor(20f, 30f), factorOnRamp, 2);
        Assert.True(world.Character.transform.position.y > 1f, "climbed to " + world.Character.transform.position);
        // Speed is measured along z alone. A full 1.5 m/s up the slope would show as about 1.41
        // and break the upper bound.
        Assert.InRange(speedOnRamp, 0.5f, 1.2f);
    }

    [Fact]
    public void A_falling_character_never_falls_faster_than_the_limit_and_lands()
    {
        using var world = new PlayerWorld(withSeat: false, start: new Vector3(0f, 30f, 0f));
        float lowest = 0f;
        // 200 frames are 4 seconds. Under 9.81 m/s² the limit of 12 is reached after about 1.2
        // seconds, and the 30 units take about 3.1.
        for (int i = 0; i < 200; i++)
        {
            world.Frames(1);
            // Downward speed is negative, so the minimum keeps the fastest moment of the fall even
            // after landing.
            lowest = Mathf.Min(lowest, world.Character.verticalSpeed);
        }

        Assert.Equal(-12f, lowest, 3);
        Assert.True(world.Character.m_IsGrounded);
        Assert.Equal(0f, world.Character.transform.position.y, 1);
    }
}
