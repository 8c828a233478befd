using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.UI;
using Harrowmere.Vehicles.Catalogue;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.UI.Menus.Dealership;

/// <summary>
/// A tile's picture of a machine: its template's parts drawn from the side as filled boxes in their paint,
/// nearest last, into a small texture (no window needed). Pictures are made once per catalogue entry.
/// </summary>
public static class MachinePicture
{
    public const int Width = 160;
    public const int Height = 96;

    private static readonly Dictionary<string, Sprite> Made = new(StringComparer.Ordinal);

    /// <summary>The entry's store picture, else one drawn from its first model's template; null without a template.</summary>
    public static Sprite? For(EquipmentData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.StoreImage is { } own)
        {
            return own;
        }

        if (Made.TryGetValue(entry.ID, out Sprite? made) && made)
        {
            return made;
        }

        EquipmentModelOptionSO? model = entry switch
        {
            VehicleData v when v.ModelOptionsSO.Count > 0 => v.ModelOptionsSO[0],
            ImplementData i when i.ModelOptionsSO.Count > 0 => i.ModelOptionsSO[0],
            _ => null,
        };
        if (model?.Ref is null || AssetLoader.LoadTemplate(model.Ref, out _) is not { } template)
        {
            return null;
        }

        // Paintable parts are white in the template; they show in the maker's colour, as a new machine comes.
        Color paint = GameLocator.IsReady ? GameLocator.EquipmentCategories.Manufacturers.FirstOrDefault(m => string.Equals(m.Name, entry.Manufacturer, StringComparison.OrdinalIgnoreCase))?.PrimaryColor ?? Color.white : Color.white;
        List<(Bounds Box, Color Paint)> parts = template.GetComponentsInChildren<Renderer>(true)
            .Where(r => r.sharedMaterial is not null)
            .Select(r => (r.bounds, IsWhite(r.sharedMaterial!.color) ? paint : r.sharedMaterial!.color))
            .ToList();
        Texture2D texture = Draw(parts);
        texture.name = "Picture_" + entry.ID;
        Sprite sprite = Sprite.Create(texture, new Rect(0f, 0f, Width, Height), new Vector2(0.5f, 0.5f));
        Made[entry.ID] = sprite;
        return sprite;
    }

    private static bool IsWhite(Color c) => c.r > 0.9f && c.g > 0.9f && c.b > 0.9f;

    /// <summary>The side view of boxes seen from +x: z runs left to right, y up; the bigger parts first, so details stay on top.</summary>
    public static Texture2D Draw(IReadOnlyList<(Bounds Box, Color Paint)> parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var pixels = new Color32[Width * Height];
        var texture = new Texture2D(Width, Height);
        if (parts.Count == 0)
        {
            texture.SetPixels32(pixels);
            texture.Apply();
            return texture;
        }

        float minZ = parts.Min(p => p.Box.min.z), maxZ = parts.Max(p => p.Box.max.z);
        float minY = parts.Min(p => p.Box.min.y), maxY = parts.Max(p => p.Box.max.y);
        float scale = MathF.Min((Width - 8) / MathF.Max(maxZ - minZ, 0.01f), (Height - 8) / MathF.Max(maxY - minY, 0.01f));
        float left = (Width - ((maxZ - minZ) * scale)) * 0.5f;
        float bottom = (Height - ((maxY - minY) * scale)) * 0.5f;
        foreach ((Bounds box, Color paint) in parts.OrderByDescending(p => p.Box.size.x * p.Box.size.y * p.Box.size.z))
        {
            int x0 = (int)MathF.Floor(left + ((box.min.z - minZ) * scale));
            int x1 = (int)MathF.Ceiling(left + ((box.max.z - minZ) * scale));
            int y0 = (int)MathF.Floor(bottom + ((box.min.y - minY) * scale));
            int y1 = (int)MathF.Ceiling(bottom + ((box.max.y - minY) * scale));
            var c = (Color32)new Color(paint.r, paint.g, paint.b, 1f);
            for (int y = Math.Max(y0, 0); y < Math.Min(y1, Height); y++)
            {
                for (int x = Math.Max(x0, 0); x < Math.Min(x1, Width); x++)
                {
                    pixels[(y * Width) + x] = c;
                }
            }
        }

        texture.SetPixels32(pixels);
        texture.Apply();
        return texture;
    }
}
