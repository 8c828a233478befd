namespace Harrowmere.Core.Diagnostics;

/// <summary>What the log capture reads of the save manager.</summary>
public interface ISaveActivity
{
    /// <summary>The slot in use, or a negative number in the menus.</summary>
    int CurrentSaveIndex { get; }

    bool IsSaving { get; }

    bool IsLoading { get; }
}
