using Harrowmere.Fields.Maps;

namespace Harrowmere.Tools.MapGenerator;

/// <summary>A site's own frame on a parcel: u runs along the road edge from its middle, v away from the road.</summary>
internal readonly struct YardFrame
{
    private readonly Parcel parcel;
    private readonly Side side;

    public YardFrame(Parcel parcel, Side side)
    {
        this.parcel = parcel;
        this.side = side;
    }

    /// <summary>Length of the road edge.</summary>
    public float Length => side is Side.South or Side.North ? parcel.Width : parcel.Depth;

    /// <summary>An axis-aligned box at (u, v) with sizes along u and v.</summary>
    public MapRect Rect(float u, float v, float sizeU, float sizeV)
    {
        float cx = (parcel.X0 + parcel.X1) / 2f;
        float cz = (parcel.Z0 + parcel.Z1) / 2f;
        return side switch
        {
            Side.South => new MapRect { Centre = new MapXZ(cx + u, parcel.Z0 + v), Size = new MapXZ(sizeU, sizeV) },
            Side.North => new MapRect { Centre = new MapXZ(cx + u, parcel.Z1 - v), Size = new MapXZ(sizeU, sizeV) },
            Side.West => new MapRect { Centre = new MapXZ(parcel.X0 + v, cz + u), Size = new MapXZ(sizeV, sizeU) },
            _ => new MapRect { Centre = new MapXZ(parcel.X1 - v, cz + u), Size = new MapXZ(sizeV, sizeU) },
        };
    }

    /// <summary>The ground point at (u, v).</summary>
    public MapXZ Point(float u, float v) => Rect(u, v, 0f, 0f).Centre;

    /// <summary>The heading that faces the road edge.</summary>
    public float TowardRoad => side switch
    {
        Side.South => 180f,
        Side.North => 0f,
        Side.West => 270f,
        _ => 90f,
    };

    /// <summary>The parcel beyond the first <paramref name="depth"/> metres from the road edge; null when too shallow for a field.</summary>
    public Parcel? Beyond(float depth)
    {
        Parcel rest = side switch
        {
            Side.South => parcel with { Z0 = parcel.Z0 + depth },
            Side.North => parcel with { Z1 = parcel.Z1 - depth },
            Side.West => parcel with { X0 = parcel.X0 + depth },
            _ => parcel with { X1 = parcel.X1 - depth },
        };
        return rest.Width >= MapLayout.MinFieldWidth && rest.Depth >= MapLayout.MinFieldDepth ? rest : null;
    }
}
