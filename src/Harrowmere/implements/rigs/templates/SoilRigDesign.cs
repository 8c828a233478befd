using Harrowmere.Engine.Maths;
using Harrowmere.Vehicles.Templates;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>What every soil-rig dimension block gives: paint, mass, working width and the two move times.</summary>
public sealed record SoilRigDesign(Color Paint, float Mass, float Width, float WorkSpeed, float RaiseSeconds, float FoldSeconds)
{
    public static SoilRigDesign Read(TemplateSpec design, bool folds = true) => new(
        design.Colour("colour1"),
        design.Float("mass"),
        design.Float("workingWidth"),
        design.Float("workSpeed"),
        design.Float("raiseDuration"),
        folds ? design.Float("foldDuration") : 0f);

    /// <summary>The common designer values onto a rig; a loaded rig keeps the states it was saved in.</summary>
    public void Apply(ImplementController rig)
    {
        rig.raiseStateAfterLoad = RaiseStateAfterLoad.KeepLastSaved;
        rig.foldStateAfterLoad = FoldStateAfterLoad.KeepLastSaved;
        rig.WorkSpeed = WorkSpeed;
        if (rig is not FoldRaiseRig fr)
        {
            return;
        }

        fr.raiseDuration = RaiseSeconds;
        fr.foldDuration = FoldSeconds;
    }
}
