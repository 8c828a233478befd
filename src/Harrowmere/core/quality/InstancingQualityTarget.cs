using Harrowmere.Engine.Rendering.Instancing;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.Quality;

/// <summary>Hands the vegetation preset's draw distance to the instancing manager on the same object.</summary>
public sealed class InstancingQualityTarget : Behaviour, IInstancingQualityTarget
{
    public void SetPrototypeMaxDrawDistance(float distance) => GetComponent<InstancingManager>()?.SetPrototypeMaxDrawDistance(distance);

    protected override void Awake() => QualityTargets.Instancing = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(QualityTargets.Instancing, this))
        {
            QualityTargets.Instancing = null;
        }
    }
}
