namespace Harrowmere.Core.Quality;

/// <summary>The crop cluster grid's settings as the vegetation preset sets them.</summary>
public interface ICropGridQualityTarget
{
    void ApplyQuality(float maxCullDistance, float lod1Distance, float lod2Distance, bool renderGrass);
}
