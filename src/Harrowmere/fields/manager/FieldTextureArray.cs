using Harrowmere.Engine.Rendering;

namespace Harrowmere.Fields.Manager;

/// <summary>The field textures; seven slots.</summary>
public sealed class FieldTextureArray
{
    public const int SlotCount = 7;

    public int TextureSize = 512;

    public Texture2D?[]? Textures;

    /// <summary>Makes the array exactly seven long, keeping the first entries.</summary>
    public void Resize()
    {
        var resized = new Texture2D?[SlotCount];
        if (Textures is not null)
        {
            Array.Copy(Textures, resized, Math.Min(SlotCount, Textures.Length));
        }

        Textures = resized;
    }
}
