namespace Harrowmere.Engine.UI;

/// <summary>Where input fields copy to and paste from; the window backend installs the system clipboard.</summary>
public static class UIClipboard
{
    private static IClipboard _current = new MemoryClipboard();

    public static IClipboard current
    {
        get => _current;
        set => _current = value ?? new MemoryClipboard();
    }

    /// <summary>The clipboard's text; a clipboard that fails to answer reads as empty.</summary>
    public static string text
    {
        get
        {
            try
            {
                return _current.GetText() ?? string.Empty;
            }
            catch (InvalidOperationException e)
            {
                Platform.Debug.LogWarning("The clipboard could not be read: " + e.Message);
                return string.Empty;
            }
        }

        set => _current.SetText(value ?? string.Empty);
    }
}
