/*
 * Checks easing curves and the life of a move tween: finishing, being killed, being retargeted and
 * losing its object. The fixture's loop advances time in fixed steps of 0.05 s, so the expected
 * positions follow from the number of frames run.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Tests.Runtime;
using Harrowmere.Engine.Tweening;

namespace Harrowmere.Engine.Tests.UI;

public sealed class TweenTests : LoopFixture
{
    /// <summary>
    /// InOutCubic is 4t³ in the first half, so 0.25 gives 0.0625, and its mirror image in the
    /// second, so 0.75 gives 1 - 0.0625.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    public void Easings_give_the_textbook_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void A_move_reaches_its_end_and_calls_its_completion_once()
    {
        var go = new GameObject("Panel");
        int done = 0;
        Tween.MoveLocal(go.transform, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => done++);

        // Fifteen steps make 0.75 s, or 7.5 of 10 units. Twenty more run well past the end, which
        // would expose a repeated completion call.
        Loop.RunFrames(15, 0.05f);
        Assert.Equal(7.5f, go.transform.localPosition.x, 3);
        Loop.RunFrames(20, 0.05f);

        Assert.Equal(10f, go.transform.localPosition.x, 4);
        Assert.Equal(1, done);
        Assert.False(Tween.IsTweening(go.transform));
    }

    [Fact]
    public void A_killed_tween_stays_where_it_was_and_a_retargeted_one_ends_at_the_new_value()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        int done = 0;
        Tween.MoveLocal(a.transform, new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        ValueTween<Vector3> move = Tween.MoveLocal(b.transform, new Vector3(10f, 0f, 0f), 1f);
        move.SetEase(Ease.Linear);
        Loop.RunFrames(10, 0.05f);

        // The tween was started on the transform but is killed through its game object. Half a
        // second has passed, so it stays at 5 and its completion is not called.
        Assert.Equal(1, Tween.Kill(a));
        move.ChangeEndValue(new Vector3(-4f, 0f, 0f), 0.5f);
        Loop.RunFrames(30, 0.05f);

        Assert.Equal(5f, a.transform.localPosition.x, 3);
        Assert.Equal(0, done);
        Assert.Equal(-4f, b.transform.localPosition.x, 4);
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_stops_quietly()
    {
        var go = new GameObject("Gone");
        Tween.MoveLocal(go.transform, Vector3.one, 1f);
        Loop.RunFrame(0.05f);

        // Later frames must drop the tween without touching the destroyed transform, which would
        // show up as a logged exception.
        Engine.Scene.Object.Destroy(go);
        Loop.RunFrames(3, 0.05f);

        Assert.Equal(0, Tween.runningCount);
        Assert.Equal(0, CountLogged(Engine.Platform.LogType.Exception));
    }
}
