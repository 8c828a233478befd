using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core;

/// <summary>
/// Switches the cullable objects that were active when it was created off while their stored boxes lie
/// outside the player's camera view, and on again when they come back.
/// </summary>
public sealed class MobileCuller : Behaviour
{
    public readonly List<CullableObject> objects = [];

    private readonly Plane[] planes = new Plane[6];

    protected override void Awake() => objects.AddRange(FindObjectsOfType<CullableObject>());

    protected override void Update()
    {
        if (!Application.isPlaying || !Game.IsReady)
        {
            return;
        }

        Camera? camera = Game.LocalController?.GameCamera;
        if (camera is null || !camera)
        {
            return;
        }

        camera.CalculateFrustumPlanes(planes);
        for (int i = 0; i < objects.Count; i++)
        {
            CullableObject cullable = objects[i];
            if (!cullable)
            {
                continue;
            }

            bool visible = GeometryUtility.TestPlanesAABB(planes, cullable.bounds);
            if (visible != cullable.gameObject.activeInHierarchy)
            {
                cullable.gameObject.SetActive(visible);
            }
        }
    }
}
