namespace Harrowmere.Implements.Rigs;

/// <summary>The tillage frame step: field tools and thrown soil while lowered and coupled, nothing otherwise.</summary>
public sealed class TillageWork
{
    private readonly ImplementController tool;
    private SoilEffects? effects;

    public TillageWork(ImplementController tool) => this.tool = tool;

    /// <summary>Effect rows were spawned or removed: the next step gathers them again.</summary>
    public void Forget() => effects = null;

    public void Step()
    {
        bool working = tool.IsLowered && tool.Attached;
        if (working)
        {
            tool.ProcessFieldTools();
        }

        effects ??= new SoilEffects(tool.transform);
        effects.Set(working);
    }
}
