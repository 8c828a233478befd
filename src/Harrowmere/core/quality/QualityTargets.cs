namespace Harrowmere.Core.Quality;

/// <summary>Where the vegetation preset reaches the instanced renderer and the crop grid; they register themselves.</summary>
public static class QualityTargets
{
    public static IInstancingQualityTarget? Instancing { get; set; }

    public static ICropGridQualityTarget? CropGrid { get; set; }
}
