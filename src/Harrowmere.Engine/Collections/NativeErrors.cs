using System.Diagnostics.CodeAnalysis;

namespace Harrowmere.Engine.Collections;

/// <summary>The errors native containers throw, kept out of line so the checks stay small.</summary>
internal static class NativeErrors
{
    public static string Name(string kind, Type element) => kind + "<" + element.Name + ">";

    public static string Name(string kind, Type key, Type value) => kind + "<" + key.Name + "," + value.Name + ">";

    // The Throw* helpers end in a throw of their own (no call that might return), so the JIT sees that they never
    // return: callers' hot paths then keep their registers across the check and move the call out of line.
    [DoesNotReturn]
    public static void ThrowDisposed(string name, NativeHeader? header) => throw DisposedError(name, header);

    [DoesNotReturn]
    public static void ThrowStaleView(string name) => throw StaleViewError(name);

    [DoesNotReturn]
    public static void ThrowIndex(string name, int index, int length) => throw IndexError(name, index, length);

    [DoesNotReturn]
    public static void ThrowDisposeView(string name) =>
        throw new InvalidOperationException("The " + name + " is a view of memory owned by another container; dispose the owner instead.");

    public static ObjectDisposedException DisposedError(string name, NativeHeader? header)
    {
        string message;
        if (header is null)
        {
            message = "The " + name + " has not been allocated (it is a default value) or has been disposed.";
        }
        else if (header.ReleasedByScope)
        {
            message = "The " + name + " was allocated with Allocator.Temp and was released at the end of its frame or job; it can no longer be used.";
        }
        else
        {
            message = "The " + name + " has been disposed; it can no longer be used.";
        }

        return new ObjectDisposedException(name, message);
    }

    public static ObjectDisposedException StaleViewError(string name) =>
        new(name, "The " + name + " is a view of a list whose storage has since been resized or disposed; take a new view.");

    public static IndexOutOfRangeException IndexError(string name, int index, int length) =>
        new("Index " + index + " is out of range of the " + name + " of length " + length + ".");

    /// <summary>The error for a failed element access: a missing or stale header first, else the index.</summary>
    public static Exception AccessError(string name, NativeHeader? header, int version, int index, int length)
    {
        if (header is null || header.IsDisposed)
        {
            return DisposedError(name, header);
        }

        if (header.Version != version)
        {
            return StaleViewError(name);
        }

        return IndexError(name, index, length);
    }
}
