using System.Runtime.InteropServices;

namespace Harrowmere.Desktop;

/// <summary>
/// Finds out whether a window can be opened before the window library is touched: on Linux that library
/// crashes the process when it has no X display, so the display is opened (and closed again) here first.
/// </summary>
internal static class DisplayCheck
{
    public const string Advice = "run with --headless to play without a window, or start a virtual screen (Xvfb) and set DISPLAY";

    /// <summary>False, with the reason, when there is no display to open a window on.</summary>
    public static bool HasDisplay(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            reason = "no display: DISPLAY is not set";
            return false;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            reason = "no display: the X library (libX11.so.6) is not installed";
            return false;
        }

        try
        {
            var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
            var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
            IntPtr handle = open(IntPtr.Zero);
            if (handle == IntPtr.Zero)
            {
                reason = "no display: the X display \"" + display + "\" cannot be opened";
                return false;
            }

            _ = close(handle);
            return true;
        }
        catch (EntryPointNotFoundException ex)
        {
            reason = "no display: " + ex.Message;
            return false;
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr XOpenDisplay(IntPtr name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int XCloseDisplay(IntPtr display);
}
