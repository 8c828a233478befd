using Harrowmere.Engine.Mathematics;

namespace Harrowmere.Fields.Render;

/// <summary>One plant fetched for drawing: its stage byte and its instance matrix.</summary>
public struct CropInstance
{
    public float4x4 matrix;
    public byte stage;
}
