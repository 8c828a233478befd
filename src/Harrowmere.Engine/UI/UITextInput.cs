namespace Harrowmere.Engine.UI;

/// <summary>Characters typed this frame; the backend adds them, the focused input field takes them, the rest are dropped.</summary>
public static class UITextInput
{
    private static readonly Queue<char> Typed = new();

    public static void Enqueue(char c)
    {
        if (!char.IsControl(c))
        {
            Typed.Enqueue(c);
        }
    }

    public static void Enqueue(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (char c in text)
        {
            Enqueue(c);
        }
    }

    internal static bool TryTake(out char c) => Typed.TryDequeue(out c);

    internal static void Clear() => Typed.Clear();
}
