namespace Harrowmere.Implements.Rigs;

/// <summary>The tillage family: works the ground on every frame it is lowered and coupled, the lowering move included.</summary>
public abstract class CultivatorImplement_Physics : FoldRaiseRig
{
    protected override void Update()
    {
        base.Update();
        if (IsLowered && Attached)
        {
            ProcessFieldTools();
        }
    }
}
