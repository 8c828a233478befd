/*
 * Checks the manager's two jobs: queueing daily growth and finding fields by position.
 * UpdateGrowthQueue adds the owned fields, and each frame then takes the front of the queue,
 * starting that field or sending it to the back if it is busy. The lookup tests compare the coarse
 * bounds of a field with its outline, using a scene where A and B are neighbours along x.
 */
using Harrowmere.Engine.Collections;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Mathematics;
using Harrowmere.Engine.Platform;
using Harrowmere.Fields.Manager;
using Harrowmere.Fields.Passes;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Fields.Passes;

public sealed class FieldManagerTests : IDisposable
{
    private readonly PassScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Fields_are_registered_in_hierarchy_order_set_up_with_their_index_and_the_manager_serves_the_game()
    {
        // The order matters beyond this list: the index in each store comes from it, and the
        // growth queue is checked by those indexes.
        Assert.Equal([scene.A, scene.B], scene.Manager.Fields);
        Assert.Equal((0, 1), (scene.A.Store.FieldIndex, scene.B.Store.FieldIndex));
        Assert.Equal(new int2(24, 24), scene.A.Size);
        Assert.Same(scene.Manager, GameLocator.Fields);
        Assert.True(scene.A.Store.Bounds.Contains(PassScene.CentreA));
    }

    /// <summary>
    /// Only one field is handled per frame. The first frame finds A busy and moves it behind B, the
    /// second starts B, and the third starts A and empties the queue.
    /// </summary>
    [Fact]
    public void Owned_fields_start_their_growth_on_consecutive_frames_and_a_busy_field_waits_behind_the_others()
    {
        scene.Manager.UpdateGrowthQueue();
        Assert.Equal([0, 1], scene.Manager.GrowthQueue.Order);

        scene.A.Store.Processing = true;
        scene.RunFrames(1);
        Assert.Equal([1, 0], scene.Manager.GrowthQueue.Order);

        scene.A.Store.Processing = false;
        scene.RunFrames(1);
        Assert.True(scene.B.Store.Growing);
        Assert.False(scene.A.Store.Growing);
        scene.RunFrames(1);
        Assert.True(scene.A.Store.Growing);
        Assert.Equal(0, scene.Manager.GrowthQueue.Count);
    }

    /// <summary>
    /// Ownership is read when the queue is filled, so the flag has to be cleared before the call.
    /// </summary>
    [Fact]
    public void A_field_that_is_not_owned_never_enters_the_queue()
    {
        scene.B.Store.owned = false;
        scene.Manager.UpdateGrowthQueue();
        Assert.Equal([0], scene.Manager.GrowthQueue.Order);
    }

    /// <summary>
    /// No frame runs between the two updates, so both fields are still waiting. The second day must
    /// not add them twice; it raises the days owed to 2 instead, and the warning for this field
    /// comes once.
    /// </summary>
    [Fact]
    public void A_field_still_queued_at_the_next_day_is_warned_about_once_and_owed_both_days()
    {
        scene.Manager.Growing = false;
        scene.Manager.UpdateGrowthQueue();
        scene.Manager.UpdateGrowthQueue();

        Assert.Equal([0, 1], scene.Manager.GrowthQueue.Order);
        Assert.Equal(2, scene.Manager.GrowthQueue.DaysOwed(0));
        Assert.Single(scene.Game.Log.Texts(LogType.Warning), t => t.StartsWith("Field 1 already exists in GrowthQueue", StringComparison.Ordinal));
    }

    /// <summary>
    /// A pause stops fields from leaving the queue, not from entering it. Both are still there
    /// after three frames, and two frames after the resume are enough to clear them.
    /// </summary>
    [Fact]
    public void Growth_paused_for_a_save_keeps_the_queue_until_it_resumes()
    {
        GameLocator.Fields!.PauseGrowth();
        scene.Manager.UpdateGrowthQueue();
        scene.RunFrames(3);
        Assert.Equal(2, scene.Manager.GrowthQueue.Count);

        GameLocator.Fields.ResumeGrowth();
        scene.RunFrames(2);
        Assert.Equal(0, scene.Manager.GrowthQueue.Count);
    }

    /// <summary>
    /// Corn at 2 a day needs 1.5 days to cover the three, and soybean at 0.25 needs 12.
    /// </summary>
    [Fact]
    public void The_daily_step_of_a_crop_is_three_over_its_days_to_mature()
    {
        Assert.True(scene.Manager.CropGrowthSpeeds.TryGetValue((byte)scene.Corn.Index, out float corn));
        Assert.Equal(2f, corn, 5);
        Assert.True(scene.Manager.CropGrowthSpeeds.TryGetValue((byte)scene.Catalogue.Get("CROP_SOYBEAN")!.Index, out float soy));
        Assert.Equal(0.25f, soy, 5);
    }

    [Fact]
    public void Fields_in_a_box_count_touching_edges_and_skip_unowned_fields_unless_asked()
    {
        Bounds a = scene.A.Bounds;
        // The centre lies 1 beyond the edge of A and the box is 2 wide, so its near side falls
        // exactly on that edge.
        var touching = new Bounds(new Vector3(a.max.x + 1f, 0f, 60f), new Vector3(2f, 1f, 2f));
        Assert.Equal([scene.A], scene.Manager.GetFieldsInBounds(touching, false));

        scene.A.Store.owned = false;
        Assert.Empty(scene.Manager.GetFieldsInBounds(touching, false));
        Assert.Equal([scene.A], scene.Manager.GetFieldsInBounds(touching, true));
    }

    [Fact]
    public void A_point_inside_a_fields_box_but_outside_its_outline_is_on_no_field()
    {
        // The point is 3 above the ground, and the field is still found.
        Assert.Same(scene.A, scene.Manager.GetFieldAtPos(new Vector3(55f, 3f, 65f)));
        // x = 71 is inside the box of A but past its outline. The bounds check below proves that
        // the null comes from the outline test.
        Assert.Null(scene.Manager.GetFieldAtPos(new Vector3(71f, 0f, 60f)));
        Assert.True(scene.A.Bounds.Contains(new Vector3(71f, 0f, 60f)));
    }

    [Fact]
    public void The_closest_field_is_the_one_whose_outline_holds_the_box_centre_even_when_an_earlier_field_overlaps()
    {
        // The box runs from x = 71 to x = 91 and meets the bounds of A first, but its centre at 81
        // lies in the outline of B. Taking the first hit would return the wrong field.
        var box = new Bounds(new Vector3(81f, 0f, 60f), new Vector3(20f, 1f, 2f));
        Assert.Equal([scene.A, scene.B], scene.Manager.GetFieldsInBounds(box, false));
        Assert.Same(scene.B, scene.Manager.GetClosestField(box));

        // Between the outlines the nearer one wins.
        var gap = new Bounds(new Vector3(74f, 0f, 60f), new Vector3(20f, 1f, 2f));
        Assert.Same(scene.A, scene.Manager.GetClosestField(gap));
    }

    [Fact]
    public void The_view_query_lists_fields_under_the_camera_or_near_and_in_view()
    {
        var planes = new Plane[6];
        // A camera at (60, 10, 20) looking along +z; the view space looks down its own −z.
        Matrix4x4 view = Matrix4x4.Scale(new Vector3(1f, 1f, -1f)) * Matrix4x4.TRS(new Vector3(60f, 10f, 20f), Quaternion.identity, Vector3.one).inverse;
        // The view matrix is applied first and then the projection. CalculateFrustumPlanes fills
        // the array it is given, which must hold six planes.
        GeometryUtility.CalculateFrustumPlanes(Matrix4x4.Perspective(60f, 1f, 0.1f, 500f) * view, planes);
        var list = new List<Field>();

        scene.Manager.GetFieldsInViewNonAlloc(list, planes, new Vector3(60f, 0f, 20f), new Vector3(60f, 10f, 20f), 100f);
        Assert.Equal([scene.A, scene.B], list);

        // The fields are still in view but now beyond the range of 5. The list held two fields
        // from the query before, so an empty result also shows that each query clears it.
        scene.Manager.GetFieldsInViewNonAlloc(list, planes, new Vector3(60f, 0f, 20f), new Vector3(60f, 10f, 20f), 5f);
        Assert.Empty(list);

        // The first position is now far away and the second is over B, so B is listed by nearness
        // to the second position despite the short range.
        scene.Manager.GetFieldsInViewNonAlloc(list, planes, new Vector3(300f, 0f, 300f), PassScene.CentreB, 5f);
        Assert.Equal([scene.B], list);
    }
}
