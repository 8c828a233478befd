/*
 * Drops a grain header onto the catalogue trailer in the assembled game and checks that the
 * trailer neither slides nor tips. HeaderOnTrailer.SetDown must come first, as it spawns both and
 * leaves the header still moving; Load then pairs them and steps until the header is attached or
 * 200 frames have passed.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Implements.Harvest;
using Harrowmere.Tests.Core.Composition;

namespace Harrowmere.Tests.Implements.Harvest;

/// <summary>A header put on its trailer in the assembled game, the trailer standing on its own wheels.</summary>
public sealed class HeaderOnTrailerTests
{
    [Fact]
    public void A_header_still_falling_as_it_pairs_leaves_the_trailer_upright_where_it_stood()
    {
        using var game = new AssembledGame();
        (HeaderTrailer trailer, HeaderImplement header) = HeaderOnTrailer.SetDown(game, new Vector3(96f, 30.05f, 210f), Quaternion.Euler(0f, -90f, 0f));
        Vector3 stood = trailer.transform.position;

        HeaderOnTrailer.Load(game, trailer, header);

        Assert.Equal(HeaderImplement.TrailerAttachState.fully_attached, header.trailerAttachStatus);
        Vector3 moved = trailer.transform.position - stood;
        // Height is left out of the distance, so settling on the wheels under the load does not
        // count as movement.
        Assert.True(new Vector3(moved.x, 0f, moved.z).magnitude < 0.3f, $"the trailer moved {moved}");
        Assert.True(Vector3.Angle(trailer.transform.up, Vector3.up) < 2f, $"the trailer leans {Vector3.Angle(trailer.transform.up, Vector3.up)} degrees");
    }
}
