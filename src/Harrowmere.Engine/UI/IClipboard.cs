namespace Harrowmere.Engine.UI;

/// <summary>The system clipboard's text, as the window backend reaches it.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}
