using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Maths;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>
/// Puts our own mouse button, wheel and key callbacks in front of Raylib's on its window, so every event is queued in
/// the order it arrived and then passed on to Raylib unchanged. Raylib itself keeps only the button and key state
/// after its event poll (a click or tap inside one poll vanishes) and only the last wheel step of a poll.
/// The native library links its window layer in without exporting it, so the two callback setters are found in the
/// library file's own symbol table, placed by an exported function whose address is known; when anything does not
/// add up the hook stays off and the caller reads Raylib's state as before.
/// </summary>
internal static unsafe class GlfwInputHook
{
    private const int Release = 0;
    private const int Press = 1;
    private const string SetKeyCallback = "glfwSetKeyCallback";
    private const string RaylibKeyCallback = "KeyCallback";
    private const string SetButtonCallback = "glfwSetMouseButtonCallback";
    private const string SetScrollCallback = "glfwSetScrollCallback";
    private const string RaylibButtonCallback = "MouseButtonCallback";
    private const string RaylibScrollCallback = "MouseScrollCallback";
    private static readonly string[] Anchors = { "GetWindowHandle", "InitWindow", "IsMouseButtonDown" };

    private static MouseEventQueue? target;
    private static KeyEventQueue? keyTarget;
    private static bool resolved;
    private static string? unavailable;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> setButton;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> setScroll;
    private static IntPtr raylibButton;
    private static IntPtr raylibScroll;
    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> setKey;
    private static IntPtr raylibKey;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> previousKey;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previousButton;
    private static delegate* unmanaged[Cdecl]<IntPtr, double, double, void> previousScroll;

    /// <summary>Whether wheel steps are queued too (otherwise they come from Raylib's per-frame value).</summary>
    public static bool HooksWheel => previousScroll != null;

    /// <summary>Whether key presses and releases are queued too (otherwise Raylib's per-frame state is read).</summary>
    public static bool HooksKeys => previousKey != null;

    /// <summary>
    /// Makes sure the window's callbacks are ours, chaining them in front of Raylib's on a window that has not been
    /// hooked yet. Swapping a callback is only a pointer exchange, so this is cheap enough for every frame, and a
    /// window reopened at the same address is still noticed. The reason says why not when it returns Off.
    /// </summary>
    public static InputHookResult Ensure(MouseEventQueue queue, KeyEventQueue keys, IntPtr window, out string reason)
    {
        reason = unavailable ?? string.Empty;
        if (unavailable is not null || window == IntPtr.Zero)
        {
            return InputHookResult.Off;
        }

        if (!resolved)
        {
            try
            {
                resolved = Resolve(out reason);
            }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
            {
                reason = e.Message;
            }

            if (!resolved)
            {
                unavailable = reason;
                return InputHookResult.Off;
            }
        }

        IntPtr ours = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton;
        target = queue;
        keyTarget = keys;
        IntPtr oldButton = setButton(window, ours);
        if (oldButton == ours)
        {
            return InputHookResult.Kept;
        }

        if (oldButton != raylibButton)
        {
            // Not the callback Raylib set: put back whatever was there and leave the window alone from now on.
            setButton(window, oldButton);
            target = null;
            keyTarget = null;
            unavailable = reason = "the window's mouse button callback was not Raylib's";
            return InputHookResult.Off;
        }

        previousButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)oldButton;
        IntPtr oldScroll = setScroll(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)&OnScroll);
        if (oldScroll == raylibScroll)
        {
            previousScroll = (delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)oldScroll;
        }
        else
        {
            // The buttons are hooked; the wheel goes on as Raylib reports it.
            setScroll(window, oldScroll);
            previousScroll = null;
            reason = "the wheel callback was not Raylib's; only buttons are queued";
        }

        IntPtr oldKey = setKey(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey);
        if (oldKey == raylibKey)
        {
            previousKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)oldKey;
        }
        else
        {
            setKey(window, oldKey);
            previousKey = null;
            reason = (reason.Length > 0 ? reason + "; " : string.Empty) + "the key callback was not Raylib's; keys are read once a frame";
        }

        return InputHookResult.Installed;
    }

    /// <summary>Finds the two callback setters and Raylib's own callbacks in the loaded native library.</summary>
    private static bool Resolve(out string reason)
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            reason = "only the Linux x64 build of the window library is known";
            return false;
        }

        IntPtr library = NativeLibrary.Load(RL.NativeLibName, typeof(RL).Assembly, null);
        IntPtr anchor = NativeLibrary.GetExport(library, Anchors[0]);
        string? path = MappedFile(anchor);
        if (path is null)
        {
            reason = "the window library's file was not found among the mapped files";
            return false;
        }

        var names = new List<string>(Anchors) { SetButtonCallback, SetScrollCallback, RaylibButtonCallback, RaylibScrollCallback, SetKeyCallback, RaylibKeyCallback };
        Dictionary<string, ulong> symbols = ElfSymbols.FindFunctions(path, names);
        foreach (string name in names)
        {
            if (!symbols.ContainsKey(name))
            {
                reason = path + " does not name " + name;
                return false;
            }
        }

        // Every exported anchor must sit at the same distance from its file offset, or the file is not the one loaded.
        long loadBase = anchor - (long)symbols[Anchors[0]];
        foreach (string name in Anchors)
        {
            if (NativeLibrary.GetExport(library, name) != (IntPtr)(loadBase + (long)symbols[name]))
            {
                reason = path + " does not match the loaded library at " + name;
                return false;
            }
        }

        setButton = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBase + (long)symbols[SetButtonCallback]);
        setScroll = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBase + (long)symbols[SetScrollCallback]);
        raylibButton = (IntPtr)(loadBase + (long)symbols[RaylibButtonCallback]);
        raylibScroll = (IntPtr)(loadBase + (long)symbols[RaylibScrollCallback]);
        setKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(loadBase + (long)symbols[SetKeyCallback]);
        raylibKey = (IntPtr)(loadBase + (long)symbols[RaylibKeyCallback]);
        reason = string.Empty;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // Nothing may be thrown back into the native caller.
        try
        {
            if (button is >= 0 and <= 2 && action is Press or Release)
            {
                target?.AddButton((MouseButton)button, action == Press);
            }
        }
        catch (Exception)
        {
        }

        if (previousButton != null)
        {
            previousButton(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        try
        {
            // Repeats (action 2) are left to the controls that repeat a held key.
            if (action is Press or Release && KeyMap.TryGetKey((Raylib_cs.KeyboardKey)key, out Key mapped))
            {
                keyTarget?.AddKey(mapped, action == Press);
            }
        }
        catch (Exception)
        {
        }

        if (previousKey != null)
        {
            previousKey(window, key, scancode, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnScroll(IntPtr window, double x, double y)
    {
        try
        {
            target?.AddScroll(new Vector2((float)x, (float)y));
        }
        catch (Exception)
        {
        }

        if (previousScroll != null)
        {
            previousScroll(window, x, y);
        }
    }

    /// <summary>The file mapped at an address, from the process's own map list.</summary>
    private static string? MappedFile(IntPtr address)
    {
        ulong at = (ulong)address;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            string[] fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6)
            {
                continue;
            }

            string[] range = fields[0].Split('-');
            if (range.Length == 2 &&
                ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong start) &&
                ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong end) &&
                at >= start && at < end)
            {
                string path = fields[5].Trim();
                return path.StartsWith('/') && File.Exists(path) ? path : null;
            }
        }

        return null;
    }
}
