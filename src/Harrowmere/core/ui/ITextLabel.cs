using Harrowmere.Core.Services;
namespace Harrowmere.Core.UI;

/// <summary>A text label component, as small framework components write their text.</summary>
public interface ITextLabel
{
    string text { get; set; }
}
