namespace Harrowmere.Core.Services;

/// <summary>A text label component, as small framework components write their text.</summary>
public interface ITextLabel
{
    string text { get; set; }
}
