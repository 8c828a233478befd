using Harrowmere.Engine.Maths;

namespace Harrowmere.Engine.UI;

/// <summary>An input action that the UI input module's submit, cancel and move can be pointed at.</summary>
public interface IUIInputAction
{
    /// <summary>True in the frame the action was performed (a button press).</summary>
    bool WasPerformedThisFrame();

    /// <summary>The action's value as a 2D vector (move), zero when it is at rest.</summary>
    Vector2 ReadVector2();
}
