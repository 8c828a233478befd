namespace Harrowmere.Core.Quality;

/// <summary>The GPU instancing renderer as the vegetation preset sets it.</summary>
public interface IInstancingQualityTarget
{
    /// <summary>Gives every prototype this maximum draw distance in metres.</summary>
    void SetPrototypeMaxDrawDistance(float distance);
}
