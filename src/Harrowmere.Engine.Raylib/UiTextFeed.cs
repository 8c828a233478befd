using Harrowmere.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Harrowmere.Engine.Raylib;

/// <summary>Hands the characters typed this frame to the user interface's text input.</summary>
internal static class UiTextFeed
{
    private static bool clipboardInstalled;

    public static void Poll()
    {
        // The first poll runs with the window open, which the system clipboard needs.
        if (!clipboardInstalled)
        {
            UIClipboard.current = new RaylibClipboard();
            clipboardInstalled = true;
        }

        for (int c = RL.GetCharPressed(); c > 0; c = RL.GetCharPressed())
        {
            if (c <= char.MaxValue)
            {
                UITextInput.Enqueue((char)c);
            }
        }
    }
}
