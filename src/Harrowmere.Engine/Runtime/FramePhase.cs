namespace Harrowmere.Engine.Runtime;

/// <summary>The parts of one frame the loop times, in the order it runs them (fixed steps may run several times).</summary>
public enum FramePhase
{
    /// <summary>The clock's frame start and the input callbacks.</summary>
    Input,

    /// <summary>Fixed updates and fixed-step routines of every fixed step.</summary>
    FixedUpdate,

    /// <summary>The physics step and its trigger and contact callbacks, every fixed step.</summary>
    Physics,

    /// <summary>Starts, updates, scene operations, routines, invokes and the main-thread queue.</summary>
    Update,

    LateUpdate,

    Render,

    /// <summary>End-of-frame routines, deferred destroys and the end-of-frame callbacks.</summary>
    EndOfFrame,
}
