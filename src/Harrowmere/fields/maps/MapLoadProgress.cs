namespace Harrowmere.Fields.Maps;

/// <summary>
/// The share of a map load each stage stands for, so the loading bar moves at an even pace: the tiles and
/// the fields' cells take most of the time, the rest is quick.
/// </summary>
internal sealed class MapLoadProgress
{
    private const float TilesShare = 0.45f;
    private const float BuildingsShare = 0.05f;
    private const float ObjectsShare = 0.03f;
    private const float ActivateShare = 0.05f;
    private const float FieldsShare = 0.4f;

    private readonly int tileCount;
    private int tilesDone;

    private MapLoadProgress(int tileCount)
    {
        this.tileCount = Math.Max(1, tileCount);
    }

    public float Current { get; private set; }

    public static MapLoadProgress For(MapDefinition map) => new(map.GridSize * map.GridSize);

    public float Tile() => Current = TilesShare * (++tilesDone / (float)tileCount);

    public float Buildings() => Current = TilesShare + BuildingsShare;

    public float Objects() => Current = TilesShare + BuildingsShare + ObjectsShare;

    public float Activated() => Current = TilesShare + BuildingsShare + ObjectsShare + ActivateShare;

    /// <summary>Progress once <paramref name="reached"/> (0..1) of the fields' set-up is done.</summary>
    public float Fields(float reached) => Current = Activated() + (FieldsShare * Math.Clamp(reached, 0f, 1f));
}
