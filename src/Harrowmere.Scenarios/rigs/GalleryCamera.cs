using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Scenarios.Rigs;

/// <summary>Looks at one gallery pair after another and names it at the top of the screen.</summary>
internal sealed class GalleryCamera : Behaviour
{
    public IReadOnlyList<(Vector3 Look, string Label)> Stops { get; set; } = Array.Empty<(Vector3, string)>();

    protected override void LateUpdate()
    {
        if (Stops.Count == 0)
        {
            return;
        }

        int i = (int)(Time.timeSinceLevelLoad / SoilRigsGallery.PairSeconds) % Stops.Count;
        (Vector3 look, string label) = Stops[i];
        transform.position = look + new Vector3(6f, 9f, -20f);
        transform.LookAt(look);
        DebugDraw.Text(new Vector2(20f, 20f), label, Color.white, 24);
    }
}
