namespace Harrowmere.Engine.Animation;

/// <summary>
/// A behaviour on the animator's object that takes the root motion itself: the animator then leaves the
/// transform alone and calls this after each evaluation.
/// </summary>
public interface IAnimatorMoveHandler
{
    void OnAnimatorMove();
}
