namespace Harrowmere.Engine.Raylib;

/// <summary>What <see cref="GlfwInputHook.Ensure"/> found on the window.</summary>
internal enum InputHookResult
{
    /// <summary>Not hooked: read Raylib's per-frame state.</summary>
    Off,

    /// <summary>The window was hooked already.</summary>
    Kept,

    /// <summary>The window has just been hooked; nothing before this was queued.</summary>
    Installed,
}
