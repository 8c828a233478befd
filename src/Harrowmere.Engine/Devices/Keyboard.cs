namespace Harrowmere.Engine.Devices;

/// <summary>The keyboard as of this frame. The backend fills it each frame; tests set keys directly.</summary>
public static class Keyboard
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private static readonly ButtonStates Keys = new(KeyCount);

    public static bool IsDown(Key key) => Keys.IsDown((int)key);

    public static bool WasPressedThisFrame(Key key) => Keys.WasPressed((int)key);

    public static bool WasReleasedThisFrame(Key key) => Keys.WasReleased((int)key);

    public static bool anyKeyDown => Keys.AnyDown;

    public static bool anyKeyPressedThisFrame => Keys.AnyPressed;

    public static void SetKey(Key key, bool down) => Keys.Set((int)key, down);

    /// <summary>Starts a frame: keys keep their state but no longer count as pressed or released this frame.</summary>
    public static void BeginFrame() => Keys.BeginFrame();

    public static void Reset() => Keys.Reset();
}
