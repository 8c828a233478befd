using Harrowmere.AI.Farmhand;
using Harrowmere.AI.Paths;
using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Tests.AI.Farmhand;

/// <summary>
/// Closing on a cusp the vehicle steers for a point on the line of the leg into it, past the cusp, so it comes to the
/// cusp headed along the leg rather than swinging round onto the point from wherever it is.
/// </summary>
public class CuspLookAheadTests
{
    [Theory]
    [InlineData(0f, 8f, 0f, 12f)] // on the leg, 2 m short: 2 m past it
    [InlineData(0f, 10f, 0f, 14f)] // on the cusp: the whole look-ahead past it
    [InlineData(3f, 8f, 0f, 12f)] // beside the leg: still on its line, not aimed at the vehicle's side
    [InlineData(0f, 2f, 0f, 10f)] // further back than the look-ahead: the cusp itself
    public void The_look_ahead_at_a_cusp_lies_on_the_line_of_the_leg_into_it(float x, float z, float expectedX, float expectedZ)
    {
        var path = vpath.Create(4);
        try
        {
            path.Add(new float3(0f, 0f, 0f), new float2(0f, 1f), false);
            path.Add(new float3(0f, 0f, 5f), new float2(0f, 1f), false);
            path.Add(new float3(0f, 0f, 10f), new float2(0f, 1f), false);
            path.Add(new float3(2f, 0f, 8f), new float2(0f, -1f), false);

            float3 target = AIFarmhand.BeyondCusp(path, 2, new float3(x, 0f, z), 4f);

            Assert.Equal(expectedX, target.x, 3);
            Assert.Equal(expectedZ, target.z, 3);
        }
        finally
        {
            path.Dispose();
        }
    }
}
