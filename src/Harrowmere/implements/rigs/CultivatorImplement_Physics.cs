using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Rigs;

/// <summary>The tillage family: works the ground on every frame it is lowered and coupled, the lowering move
/// included, and throws soil only then.</summary>
public abstract class CultivatorImplement_Physics : FoldRaiseRig
{
    /// <summary>The model child whose rotation the effect rows take when no reference is set.</summary>
    public const string EffectReferenceName = "FX_Rotation";

    private TillageWork? work;

    /// <summary>For every effect spawner in the model, its row of effects turned as the reference stands.</summary>
    protected void SpawnEffects(Transform? rotationReference, bool spawnersOwnRotation = false)
    {
        foreach (FX_Spawner spawner in GetComponentsInChildren<FX_Spawner>(true))
        {
            Transform? reference = rotationReference ?? (spawnersOwnRotation ? spawner.transform : null);
            if (reference != null)
            {
                spawner.Spawn(reference.rotation);
            }
        }

        work?.Forget();
    }

    protected override void Update()
    {
        base.Update();
        (work ??= new TillageWork(this)).Step();
    }
}
