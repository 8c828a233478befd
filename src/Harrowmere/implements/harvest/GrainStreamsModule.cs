using Harrowmere.Core;
using Harrowmere.Economy.Containers;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Implements.Harvest;

/// <summary>Gives each grain whose fill type has no stream effect one in its colour, for the augers to pour with.</summary>
public sealed class GrainStreamsModule : IGameModule
{
    public const float StreamLength = 4f;

    public static readonly FillType[] Grains = [FillType.Corn, FillType.Soybean, FillType.Wheat, FillType.Oat];

    public string Name => "grain streams";

    public int Order => GameModuleOrder.World + 50;

    public void Build(GameSceneContext context) => Fill(Game.FillTypeDB);

    /// <summary>Fills the empty stream slots of the grains; the templates stay inactive until an auger copies one.</summary>
    public static void Fill(FillTypeDatabase db)
    {
        ArgumentNullException.ThrowIfNull(db);
        foreach (FillType grain in Grains)
        {
            if (db.Find(grain) is not { } info || info.VFX_Dispense != null)
            {
                continue;
            }

            GameObject stream = CombineRig.Stream("Stream " + grain, info.color, StreamLength);
            stream.SetActive(false);
            info.VFX_Dispense = stream;
        }
    }
}
