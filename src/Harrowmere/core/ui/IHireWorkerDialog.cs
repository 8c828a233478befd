namespace Harrowmere.Core.UI;

/// <summary>The farmhand hire dialog.</summary>
public interface IHireWorkerDialog
{
    void Show();
}
