using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Fields.Maps;

/// <summary>
/// Picks the ground mesh of a tile by its distance from the main camera, late in the frame so the renderer
/// draws the level chosen for this frame's camera position.
/// </summary>
public sealed class TerrainTileLod : Behaviour
{
    /// <summary>Distances (m) from the camera to the tile's nearest point beyond which the next level is used.</summary>
    public static readonly float[] DefaultDistances = [350f, 800f];

    public Mesh[] Levels = [];
    public float[] Distances = DefaultDistances;
    public MeshFilter? Filter;
    public Bounds Area;

    public int CurrentLevel { get; private set; } = -1;

    /// <summary>The level for a viewer at the point: the first whose distance the tile lies within.</summary>
    public int LevelFor(Vector3 eye)
    {
        float d = Mathf.Sqrt(Area.SqrDistance(eye));
        int level = 0;
        while (level < Distances.Length && level < Levels.Length - 1 && d > Distances[level])
        {
            level++;
        }

        return level;
    }

    public void Apply(Vector3 eye)
    {
        if (Levels.Length == 0 || Filter is null)
        {
            return;
        }

        int level = LevelFor(eye);
        if (level != CurrentLevel)
        {
            CurrentLevel = level;
            Filter.sharedMesh = Levels[level];
        }
    }

    protected override void Start()
    {
        Filter ??= GetComponent<MeshFilter>();
        Apply(Camera.main ? Camera.main!.transform.position : Area.center);
    }

    protected override void LateUpdate()
    {
        Camera? eye = Camera.main;
        if (eye)
        {
            Apply(eye!.transform.position);
        }
    }
}
