using Harrowmere.Core;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;
using Harrowmere.Fields.Terrain;

namespace Harrowmere.Fields.Passes;

/// <summary>Terrain queries over the map's active tiles; the component itself does no per-frame work.</summary>
public sealed class TerrainGrid : Behaviour
{
    /// <summary>The first active tile whose x and z extent (edges included) holds the point.</summary>
    public static HMTerrain? GetContainingTerrain(Vector3 pos)
    {
        TerrainMap? map = Game.IsReady ? Game.Terrains : null;
        if (map is null)
        {
            return null;
        }

        foreach (HMTerrain tile in map.activeTerrains)
        {
            Bounds b = tile.TileBounds;
            if (pos.x >= b.min.x && pos.x <= b.max.x && pos.z >= b.min.z && pos.z <= b.max.z)
            {
                return tile;
            }
        }

        return null;
    }

    /// <summary>The tile's height sample at the point plus the tile's own height in the world; 0 off every tile.</summary>
    public static float GetHeight(Vector3 pos)
    {
        HMTerrain? tile = GetContainingTerrain(pos);
        return tile ? tile!.GetHeight(pos) + tile.transform.position.y : 0f;
    }

    public static Vector3 SnapToGround(Vector3 pos) => new(pos.x, GetHeight(pos), pos.z);

    /// <summary>The point in the tile's frame, or the point itself off every tile.</summary>
    public static Vector3 GetLocalPosition(Vector3 pos)
    {
        HMTerrain? tile = GetContainingTerrain(pos);
        return tile ? tile!.transform.InverseTransformPoint(pos) : pos;
    }

    public static Vector3 ScreenToWorld(Vector3 screen)
    {
        _ = screen;
        return Vector3.zero;
    }
}
