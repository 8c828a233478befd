/*
 * Exercises the trailer's cradle at two levels. The small tests build a bare cradle with Cradle
 * and call its attach, detach and trigger methods directly. The larger ones start from
 * OverTrailer, which couples a header to a combine and pairs it with a trailer beneath, then
 * detach the header and step frames while its trailer routine runs. The pairing is held on both
 * sides, in the cradle's triggeredHeaderImplement and the header's headerTrailerAttach, and the
 * two must be set and cleared together.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Scene;
using Harrowmere.Implements;
using Harrowmere.Implements.Harvest;
using Harrowmere.Implements.Templates;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>The header trailer's cradle: pairing, the rear bar and anchor for a header's width, and a header set down on it.</summary>
public sealed class HeaderTrailerTests
{
    /// <summary>A cradle at local z 1 on a frame with a rear bar, its start mark <paramref name="start"/> ahead.</summary>
    private static HeaderTrailerAttach Cradle(float start, bool bar = true)
    {
        var frame = new GameObject("Frame");
        if (bar)
        {
            ImplementParts.Child(frame.transform, HeaderTrailerAttach.RearBarName, new Vector3(0f, 0.5f, 0f));
        }

        GameObject cradle = ImplementParts.Child(frame.transform, "Cradle", new Vector3(0f, 0.8f, 1f));
        ImplementParts.Child(cradle.transform, HeaderTrailerAttach.AnchorName, Vector3.zero);
        ImplementParts.Child(cradle.transform, HeaderTrailerAttach.StartName, new Vector3(-start, 0f, 0f));
        var attach = cradle.AddComponent<HeaderTrailerAttach>();
        attach.RearBarMin = -3f;
        attach.RearBarMax = 0f;
        // FindParts comes last, once the named children exist; with no rear bar child, rear_Bar
        // stays null.
        attach.FindParts();
        return attach;
    }

    /// <summary>
    /// The bar may travel from -3 to 0 here. A 6 m header leaves it at -2.6, inside that range,
    /// while a 1 m header leaves it at the 0 end.
    /// </summary>
    [Theory]
    [InlineData(6f, -2.6f)]
    [InlineData(1f, 0f)]
    public void The_rear_bar_closes_up_behind_a_header_within_its_travel(float width, float z)
    {
        using var scene = new HarvestScene();
        HeaderTrailerAttach cradle = Cradle(2f);
        cradle.Attach(width);
        Assert.Equal(z, cradle.rear_Bar!.localPosition.z, 3);
        Assert.Equal(0.5f, cradle.rear_Bar.localPosition.y);
    }

    /// <summary>
    /// For a width of 6 and a start mark at 2 the anchor is 6 ÷ 2 − 2 = 1; with the mark at 4 the
    /// result would be −1, and 0 is expected instead.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(4f, 0f)]
    public void A_six_metre_header_is_anchored_half_its_width_less_the_start_mark_along_the_cradle(float start, float x) =>
        Assert.Equal(x, WithCradle(start).AnchorFor(6f), 3);

    /// <summary>
    /// The scene is disposed as this returns, so the cradle suits a plain calculation such as
    /// AnchorFor. A test that steps frames has to keep its own scene open.
    /// </summary>
    private static HeaderTrailerAttach WithCradle(float start)
    {
        using var scene = new HarvestScene();
        return Cradle(start);
    }

    [Fact]
    public void Detaching_an_empty_cradle_stows_the_rear_bar_and_a_cradle_without_one_works_alike()
    {
        using var scene = new HarvestScene();
        HeaderTrailerAttach cradle = Cradle(2f);
        // Moves the bar off its stowed place by hand, so that Detach has something to put back.
        cradle.rear_Bar!.localPosition = new Vector3(0f, 0.5f, -2f);
        cradle.Detach();
        Assert.Equal(cradle.RearBarMax, cradle.rear_Bar.localPosition.z);
        Assert.False(cradle.IsAttached);

        // Without a bar, Attach and Detach must still switch the attached flag and not fail on the
        // null.
        HeaderTrailerAttach bare = Cradle(2f, bar: false);
        Assert.Null(bare.rear_Bar);
        bare.Attach(6f);
        Assert.True(bare.attached);
        bare.Detach();
        Assert.False(bare.attached);
    }

    [Fact]
    public void A_free_header_pairs_a_second_is_ignored_and_a_header_on_its_way_onto_a_trailer_is_not_paired()
    {
        using var scene = new HarvestScene();
        HeaderTrailerAttach cradle = Cradle(2f);
        HeaderImplement first = HarvestScene.Header("implement.header-grain-9m", new Vector3(30f, HeaderBuilder.AttachY, 30f));
        HeaderImplement second = HarvestScene.Header("implement.header-corn-8row", new Vector3(50f, HeaderBuilder.AttachY, 30f));
        Collider firstPoint = first.trailerAttachTransform!.GetComponent<Collider>()!;
        Collider secondPoint = second.trailerAttachTransform!.GetComponent<Collider>()!;

        // The trigger methods are called by hand with the header's trailer point collider, so
        // pairing is tested without moving anything into contact.
        cradle.OnTriggerEnter(firstPoint);
        Assert.Same(first, cradle.triggeredHeaderImplement);
        Assert.Same(cradle, first.headerTrailerAttach);
        cradle.OnTriggerEnter(secondPoint);
        Assert.Same(first, cradle.triggeredHeaderImplement);
        Assert.Null(second.headerTrailerAttach);

        // Leaving the trigger while the header is attaching must not break the pair, since the
        // routine still needs its cradle. The same exit with the header fully detached clears both
        // sides.
        first.trailerAttachStatus = HeaderImplement.TrailerAttachState.attaching;
        cradle.OnTriggerExit(firstPoint);
        Assert.Same(first, cradle.triggeredHeaderImplement);
        first.trailerAttachStatus = HeaderImplement.TrailerAttachState.fully_detached;
        cradle.OnTriggerExit(firstPoint);
        Assert.Null(cradle.triggeredHeaderImplement);
        Assert.Null(first.headerTrailerAttach);

        // The cradle is free again by now, so the header's own detaching state is what keeps it
        // from being paired.
        second.trailerAttachStatus = HeaderImplement.TrailerAttachState.detaching;
        cradle.OnTriggerEnter(secondPoint);
        Assert.Null(cradle.triggeredHeaderImplement);
    }

    /// <summary>
    /// The rows fit 5 million + t × 25 million, so halfway gives 17.5 million.
    /// </summary>
    [Theory]
    [InlineData(0f, 5e6f)]
    [InlineData(0.5f, 1.75e7f)]
    [InlineData(1f, 3e7f)]
    public void The_trailer_joints_spring_rises_from_five_to_thirty_million(float t, float spring) =>
        Assert.Equal(spring, HeaderImplement.TrailerSpringAt(t), 0);

    [Fact]
    public void A_header_detached_over_the_empty_trailer_settles_on_its_cradle_and_the_rear_bar_slides_to_its_width()
    {
        using var scene = new HarvestScene();
        (Combine combine, HeaderImplement header, HeaderTrailerAttach cradle) = OverTrailer(scene);
        Assert.Same(cradle, header.headerTrailerAttach);

        // The header is already paired with the cradle, so letting go of the combine leads into
        // the trailer routine rather than leaving it on the ground.
        combine.DetachImplement();
        Assert.True(scene.WaitFor(() => header.trailerAttachStatus == HeaderImplement.TrailerAttachState.fully_attached, 8f), $"trailer state {header.trailerAttachStatus}, vehicle state {header.attachStatus}");
        Assert.Null(combine.Header);
        // A single joint, and that one the trailer's, shows that the joint to the combine is gone.
        Assert.Single(header.GetComponents<ConfigurableJoint>());
        Assert.Same(header.trailerJoint, header.GetComponent<ConfigurableJoint>());
        Assert.True(cradle.IsAttached);
        Assert.Equal(cradle.RearBarFor(header.width), cradle.rear_Bar!.localPosition.z, 3);
        // Runs on after attachment, because a header that drifts or sags on its joint would show
        // it later than the first attached frame.
        scene.Seconds(5f);
        Assert.True((header.trailerAttachTransform!.position - cradle.trailerAnchor!.position).magnitude < 0.05f,
            $"{(header.trailerAttachTransform.position - cradle.trailerAnchor.position).magnitude} m off the cradle");
        Assert.False(header.CanDetach);
    }

    /// <summary>The header comes off the combine facing away from the cradle's own turn: it must not be swung half round.</summary>
    [Fact]
    public void A_trailer_loaded_in_front_of_the_combine_stays_upright_where_it_stood()
    {
        using var scene = new HarvestScene();
        (Combine combine, HeaderImplement header, HeaderTrailerAttach cradle) = OverTrailer(scene);
        Transform trailer = cradle.transform.root;
        Vector3 stood = trailer.position;
        // Taken before the detach, so the last check compares against the heading the header had
        // on the combine. A header swung round to the cradle's own direction would miss the 10
        // degree limit by far.
        Vector3 facing = header.transform.forward;
        combine.DetachImplement();
        Assert.True(scene.WaitFor(() => header.trailerAttachStatus == HeaderImplement.TrailerAttachState.fully_attached, 8f));
        // A long wait gives a slow lean or creep time to pass the limits below.
        scene.Seconds(20f);

        Vector3 moved = trailer.position - stood;
        Assert.True(new Vector3(moved.x, 0f, moved.z).magnitude < 0.5f, $"the trailer moved {moved}");
        Assert.True(Vector3.Angle(trailer.up, Vector3.up) < 2f, $"the trailer leans {Vector3.Angle(trailer.up, Vector3.up)} degrees");
        Assert.True((header.trailerAttachTransform!.position - cradle.trailerAnchor!.position).magnitude < 0.05f);
        Assert.True(Vector3.Angle(facing, header.transform.forward) < 10f, $"the header turned {Vector3.Angle(facing, header.transform.forward)} degrees");
    }

    /// <summary>A combine with its grain header coupled, and the empty header trailer turned across its front with the cradle under the header's trailer point, paired.</summary>
    private static (Combine Combine, HeaderImplement Header, HeaderTrailerAttach Cradle) OverTrailer(HarvestScene scene)
    {
        Combine combine = scene.Combine(Vector3.zero);
        HeaderImplement header = HarvestScene.HeaderAtMouth(combine);
        // The coupling must be finished before the trailer is placed, because the header still
        // moves until then and its trailer point is what the trailer is lined up with.
        Assert.True(scene.WaitFor(() => header.attachStatus == AttachState.fully_attached, 5f));
        var root = new GameObject("Header trailer");
        root.transform.SetPositionAndRotation(Vector3.zero, Quaternion.Euler(0f, 90f, 0f));
        Harrowmere.Vehicles.Templates.VehicleTemplates.Build("implement.header-trailer", root);
        HeaderTrailerAttach cradle = root.GetComponent<HeaderTrailer>()!.headerTrailerAttach!;
        Vector3 under = header.trailerAttachTransform!.position - cradle.trailerAnchor!.position;
        // Shifts the trailer in x and z so the anchor lies under the header's trailer point, and
        // leaves its height alone so that it stays at ground level.
        root.transform.position += new Vector3(under.x, 0f, under.z);
        scene.Seconds(0.2f);
        // Pairs them by a direct call, so the tests do not depend on the collider touching the
        // trigger while the header hangs above it.
        cradle.OnTriggerEnter(header.trailerAttachTransform.GetComponent<Collider>()!);
        return (combine, header, cradle);
    }

    [Fact]
    public void When_the_cradle_goes_during_the_routine_the_header_ends_free_of_any_trailer_with_gravity_back()
    {
        using var scene = new HarvestScene();
        (Combine combine, HeaderImplement header, HeaderTrailerAttach cradle) = OverTrailer(scene);
        combine.DetachImplement();
        // The joint's appearance marks the middle of the routine, the moment at which losing the
        // cradle could leave a joint or switched-off gravity behind.
        Assert.True(scene.WaitFor(() => header.trailerJoint != null, 4f), "the trailer joint was never made");
        header.DetachHeaderTrailer();
        // Gives the interrupted routine time to run out before its end state is read.
        scene.Seconds(2.5f);

        Assert.Equal(HeaderImplement.TrailerAttachState.fully_detached, header.trailerAttachStatus);
        Assert.Null(header.headerTrailerAttach);
        Assert.Empty(header.GetComponents<ConfigurableJoint>());
        Assert.True(header.rb!.useGravity);
        Assert.False(cradle.IsAttached);
    }

    [Fact]
    public void Coupling_to_the_combine_from_the_trailer_removes_the_trailer_joint_before_the_feeder_joint_is_made()
    {
        using var scene = new HarvestScene();
        (Combine combine, HeaderImplement header, HeaderTrailerAttach cradle) = OverTrailer(scene);
        combine.DetachImplement();
        Assert.True(scene.WaitFor(() => header.trailerAttachStatus == HeaderImplement.TrailerAttachState.fully_attached, 8f));
        // Clears the time of the detach just made; otherwise the three-second wait could still
        // refuse the new coupling.
        header.lastDetachTime = float.NegativeInfinity;
        VehicleAttachmentZone zone = HarvestScene.HeaderZone(combine);

        int most = 0;
        header.Attach(zone);
        for (int i = 0; i < 250 && header.attachStatus != AttachState.fully_attached; i++)
        {
            scene.World.Player.Frames(1);
            // Counts the header's joints after each frame. A highest count of 1 means that the
            // trailer joint and the feeder joint were not seen together, which would tie the
            // header to both machines at once.
            most = Math.Max(most, header.GetComponents<ConfigurableJoint>().Length);
        }

        Assert.Equal(AttachState.fully_attached, header.attachStatus);
        Assert.Equal(1, most);
        // The trailer side must be released as well: a leftover joint or pairing would leave the
        // cradle claiming a header that the combine now carries.
        Assert.Null(header.trailerJoint);
        Assert.Null(header.headerTrailerAttach);
        Assert.False(cradle.IsAttached);
        Assert.Same(header, combine.Header);
    }
}
