using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Engine.Terrain;

/// <summary>One ground texture of a terrain's splat map.</summary>
public sealed class TerrainLayer
{
    public string name = string.Empty;
    public Texture2D? diffuseTexture;
    public Vector2 tileSize = new(15f, 15f);
    public Vector2 tileOffset;
}
