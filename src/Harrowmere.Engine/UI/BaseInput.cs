namespace Harrowmere.Engine.UI;

/// <summary>What an input module reports of its devices: the number of touches now on the screen.</summary>
public class BaseInput
{
    public int touchCount { get; internal set; }

    /// <summary>The desktop mouse stands in for the touch screen.</summary>
    public bool touchSupported => true;
}
