/*
 * Tests the engine's Animator by stepping it by hand, with Evaluate or damped SetFloat calls, so
 * each expected value follows from the given seconds and no frame loop has to run. The cases cover
 * parameters, trigger transitions with normalised time, and root motion with and without a
 * handler.
 */
using Harrowmere.Engine.Animation;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Engine.Tests.Animation;

/// <summary>The stand-in animator's parameters, states, normalised time and root motion.</summary>
public class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets its own loop, which Dispose
    /// shuts down afterwards.
    /// </summary>
    private readonly EngineLoop loop = new();

    public void Dispose() => loop.Shutdown();

    [Fact]
    public void A_damped_float_approaches_its_value_and_plain_parameters_read_back()
    {
        var animator = new GameObject("Figure").AddComponent<Animator>();
        animator.SetFloat("Forward", 1f, 0.1f, 0.02f);
        float first = animator.GetFloat("Forward");
        // One 0.02 s step against a damping time of 0.1 s must move the value, but not past
        // halfway.
        Assert.InRange(first, 0.001f, 0.5f);
        for (int i = 0; i < 50; i++)
        {
            // With the first call this makes 51 steps, 1.02 s or about ten damping times, enough
            // to match 1 to two decimals.
            animator.SetFloat("Forward", 1f, 0.1f, 0.02f);
        }

        Assert.Equal(1f, animator.GetFloat("Forward"), 2);
        animator.SetBool("Driving", true);
        animator.SetInteger("Idx", 3);
        Assert.True(animator.GetBool("Driving"));
        Assert.Equal(3, animator.GetInteger("Idx"));
        // A parameter that was never set reads as false instead of throwing.
        Assert.False(animator.GetBool("Unknown"));
        Assert.Equal(Animator.StringToHash("Opened"), Animator.StringToHash("Opened"));
    }

    [Fact]
    public void A_trigger_moves_to_its_state_whose_normalised_time_runs_with_the_speed_and_holds_at_the_end()
    {
        var animator = new GameObject("Door").AddComponent<Animator>();
        animator.AddState("Closed", 1f, loop: false);
        animator.AddState("Open", 2f, loop: false);
        animator.AddTriggerTransition("Open", "Open");
        animator.SetTrigger("Open");
        animator.Evaluate(0.5f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Open"));
        Assert.False(animator.IsTriggerSet("Open"));
        // Half a second into a two-second state is 0.25, so the whole step counts towards the new
        // state.
        Assert.Equal(0.25f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        animator.speed = 2f;
        // One second at double speed adds 2 / 2 = 1 to the 0.25; the state does not loop, so 1.25
        // is held at 1.
        animator.Evaluate(1f);
        Assert.Equal(1f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    [Fact]
    public void Root_motion_moves_the_object_forward_by_the_forward_value_or_goes_to_a_handler()
    {
        var go = new GameObject("Walker");
        // A 90 degree yaw turns forward from +z to +x, which shows that the motion follows the
        // object's rotation.
        go.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        Animator animator = go.AddComponent<Animator>();
        animator.RootMotionSpeed = 2f;
        animator.SetFloat("Forward", 0.5f);
        animator.Evaluate(1f);
        // Forward 0.5 times speed 2 over 1 s gives 1 unit. The delta is reported even though
        // applyRootMotion is off and the position stays put.
        Assert.True((animator.deltaPosition - new Vector3(1f, 0f, 0f)).magnitude < 1e-4f);
        Assert.Equal(Vector3.zero, go.transform.position);

        animator.applyRootMotion = true;
        animator.Evaluate(1f);
        Assert.True((go.transform.position - new Vector3(1f, 0f, 0f)).magnitude < 1e-4f);

        Handler handler = go.AddComponent<Handler>();
        animator.applyRootMotion = false;
        animator.Evaluate(1f);
        // The handler is called although applyRootMotion is off, and the position keeps the 1 unit
        // from the step before, so moving is left to the handler.
        Assert.Equal(1, handler.Calls);
        Assert.True((go.transform.position - new Vector3(1f, 0f, 0f)).magnitude < 1e-4f);
    }

    private sealed class Handler : Behaviour, IAnimatorMoveHandler
    {
        public int Calls { get; private set; }

        public void OnAnimatorMove() => Calls++;
    }
}
