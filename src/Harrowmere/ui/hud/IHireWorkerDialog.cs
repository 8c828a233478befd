using Harrowmere.Core.UI;
namespace Harrowmere.UI.Hud;

/// <summary>The farmhand hire dialog.</summary>
public interface IHireWorkerDialog
{
    void Show();
}
