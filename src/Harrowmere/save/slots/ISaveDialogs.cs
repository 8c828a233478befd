namespace Harrowmere.Save.Slots;

/// <summary>The yes/cancel dialog the save front asks through.</summary>
public interface ISaveDialogs
{
    void ShowConfirmation(string question, string text, Action yes);
}
