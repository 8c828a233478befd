using System.Diagnostics.CodeAnalysis;

namespace Harrowmere.Engine.Collections;

/// <summary>The errors native containers throw, kept out of line so the checks stay small.</summary>
internal static class NativeErrors
{
    public static string Name(string kind, Type element) => kind + "<" + element.Name + ">";

    public static string Name(string kind, Type key, Type value) => kind + "<" + key.Name + "," + value.Name + ">";

    [DoesNotReturn]
    public static void ThrowDisposed(string name, NativeHeader? header)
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

        throw new ObjectDisposedException(name, message);
    }

    [DoesNotReturn]
    public static void ThrowStaleView(string name) =>
        throw new ObjectDisposedException(name, "The " + name + " is a view of a list whose storage has since been resized or disposed; take a new view.");

    [DoesNotReturn]
    public static void ThrowIndex(string name, int index, int length) =>
        throw new IndexOutOfRangeException("Index " + index + " is out of range of the " + name + " of length " + length + ".");

    [DoesNotReturn]
    public static void ThrowDisposeView(string name) =>
        throw new InvalidOperationException("The " + name + " is a view of memory owned by another container; dispose the owner instead.");
}
