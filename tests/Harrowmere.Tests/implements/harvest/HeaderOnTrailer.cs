using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using Harrowmere.Implements.Harvest;
using Harrowmere.Tests.Core.Composition;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>The catalogue's header trailer in the assembled game with the grain header set down over its cradle.</summary>
internal static class HeaderOnTrailer
{
    public static (HeaderTrailer Trailer, HeaderImplement Header) SetDown(AssembledGame game, Vector3 at, Quaternion facing)
    {
        ArgumentNullException.ThrowIfNull(game);
        HeaderTrailer? trailer = null;
        ImplementData entry = GameLocator.ImplementDB.Get("BRINDLE_HT36")!;
        ImplementController.SpawnImplement(entry.ID, at, facing, entry.ModelOptionsSO[0], false, null, true, ic => trailer = ic as HeaderTrailer,
            false, true, null, false);
        game.Step(3);
        HeaderTrailerAttach cradle = trailer!.headerTrailerAttach!;
        HeaderImplement? header = null;
        Vector3 over = cradle.trailerAnchor!.position + new Vector3(0f, 0.3f, 0f);
        StarterCombineModule.Place(game.Context, StarterCombineModule.GrainHeader, over, Quaternion.identity, h => header = h);
        game.Step(2);
        // Moved back over the cradle from where it tipped on its way down: still turning when the cradle takes it.
        header!.transform.position += over - header.trailerAttachTransform!.position;
        game.Step(2);
        return (trailer, header);
    }

    /// <summary>Pairs the header with the cradle and runs frames until it rests there.</summary>
    public static void Load(AssembledGame game, HeaderTrailer trailer, HeaderImplement header)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(trailer);
        ArgumentNullException.ThrowIfNull(header);
        trailer.headerTrailerAttach!.TryPair(header, header.trailerAttachTransform!);
        header.TryAttachTrailer();
        for (int i = 0; i < 200 && header.trailerAttachStatus != HeaderImplement.TrailerAttachState.fully_attached; i++)
        {
            game.Step(1);
        }
    }
}
