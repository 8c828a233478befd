using Harrowmere.Core.Services;
namespace Harrowmere.Fields.Manager;

/// <summary>The field manager as the framework and the save queue call it.</summary>
public interface IFieldManager
{
    /// <summary>Queues every owned field for its daily growth step.</summary>
    void UpdateGrowthQueue();

    /// <summary>Stops growth processing and completes every field's running jobs before it returns.</summary>
    void PauseGrowth();

    void ResumeGrowth();
}
