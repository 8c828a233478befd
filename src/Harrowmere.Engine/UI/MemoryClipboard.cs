namespace Harrowmere.Engine.UI;

/// <summary>A clipboard inside the process, used without a window (headless runs, tests).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = string.Empty;

    public string GetText() => _text;

    public void SetText(string text) => _text = text ?? string.Empty;
}
