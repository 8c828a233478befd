namespace Harrowmere.Save.Slots;

/// <summary>The busy spinner shown while a save runs.</summary>
public interface ISaveIndicator
{
    /// <summary>Shows the indicator; it hides itself after the timeout if nobody does.</summary>
    void ShowSaveIndicator(float timeoutSeconds);

    void HideSaveIndicator();
}
