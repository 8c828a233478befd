namespace Harrowmere.Save.Slots;

/// <summary>Path finding, held while a save captures the farm.</summary>
public interface IPathFindingPause
{
    void PausePathFinding();

    void ResumePathFinding();
}
