/*
 * Measures a machine's box and changes its paint, holding no state between calls. GetBounds
 * collects the solid colliders, calls HitExtent once per side and turns the six reaches into a
 * centre and size. Painting starts at UpdateEquipmentColorAsync, which launches Repaint without
 * waiting; Repaint asks ReplacementFor about one material slot after another and finishes with
 * PaintWheels if asked. A slot is recognised by its material's name, so the list of available
 * options decides which slots count as paint.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Physics;
using Harrowmere.Engine.Rendering;
using Harrowmere.Engine.Scene;
using PhysicsQueries = Harrowmere.Engine.Physics.Physics;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>Stateless machine operations shared by vehicles, implements and sites: bounds measured by box sweeps, and repainting.</summary>
public sealed class Equipment
{
    /// <summary>
    /// Equal to SweepDistance, so the swept box's centre stops at the origin; a shorter sweep could
    /// miss colliders that reach out only a little.
    /// </summary>
    public const float SweepStart = 40f;
    public const float SweepDistance = 40f;
    public const string WheelColourProperty = "_ExteriorColour1";

    /// <summary>The machine's box in its own frame from its solid colliders, each side pushed out by the buffer.</summary>
    public static Bounds GetBounds(Transform EquipmentTransform, Vector3 buffer)
    {
        ArgumentNullException.ThrowIfNull(EquipmentTransform);
        List<Collider> colliders = EquipmentTransform.GetComponentsInChildren<Collider>()
            .Where(c => c.enabled && !c.isTrigger)
            .Distinct()
            .ToList();
        // With nothing solid to measure, the box is the buffer alone: a buffer of 0.2 gives a side
        // 0.4 long, centred on the origin.
        if (colliders.Count == 0)
        {
            return new Bounds(Vector3.zero, buffer * 2f);
        }

        float front = HitExtent(SweepStart, SweepDistance, 0, EquipmentTransform, colliders) + buffer.z;
        float back = HitExtent(SweepStart, SweepDistance, 1, EquipmentTransform, colliders) + buffer.z;
        float right = HitExtent(SweepStart, SweepDistance, 2, EquipmentTransform, colliders) + buffer.x;
        float left = HitExtent(SweepStart, SweepDistance, 3, EquipmentTransform, colliders) + buffer.x;
        float top = HitExtent(SweepStart, SweepDistance, 4, EquipmentTransform, colliders) + buffer.y;
        float bottom = HitExtent(SweepStart, SweepDistance, 5, EquipmentTransform, colliders) + buffer.y;
        // Each reach is a distance from the origin, so half the difference places the centre and
        // half the sum is the extent. With right 1.5 and left 1.1, x is centred at 0.2 with extent
        // 1.3, spanning -1.1 to 1.5. The buffer cancels out of the centre and adds once to each
        // extent.
        var centre = new Vector3(MathF.Round((right - left) / 2f, 3, MidpointRounding.ToEven), (top - bottom) / 2f, (front - back) / 2f);
        var extent = new Vector3((right + left) / 2f, (top + bottom) / 2f, (front + back) / 2f);
        return new Bounds(centre, extent * 2f);
    }

    /// <summary>
    /// How far the listed colliders reach from the transform's origin on one side (0 front, 1 back, 2 right,
    /// 3 left, 4 top, 5 bottom): a box swept from <paramref name="startB"/> out back towards the origin.
    /// </summary>
    public static float HitExtent(float startB, float rayDistance, int castDirection, Transform boxcastTransform, List<Collider> coll_List)
    {
        ArgumentNullException.ThrowIfNull(boxcastTransform);
        ArgumentNullException.ThrowIfNull(coll_List);
        (Vector3 outward, Vector3 half) = castDirection switch
        {
            0 => (boxcastTransform.forward, new Vector3(20f, 5f, 0.5f)),
            1 => (-boxcastTransform.forward, new Vector3(20f, 5f, 0.5f)),
            2 => (boxcastTransform.right, new Vector3(0.5f, 5f, 10f)),
            3 => (-boxcastTransform.right, new Vector3(0.5f, 5f, 10f)),
            4 => (boxcastTransform.up, new Vector3(20f, 0.5f, 20f)),
            5 => (-boxcastTransform.up, new Vector3(20f, 0.5f, 20f)),
            _ => throw new ArgumentOutOfRangeException(nameof(castDirection), castDirection, "a side is 0 to 5"),
        };
        // The box starts outside and moves inwards, so its first touch on a collider marks how far
        // out that collider reaches. Parts beyond the half sizes above are not met: the front and
        // back sweeps cover 5 above and below the origin.
        Vector3 origin = boxcastTransform.position + (outward * startB);
        float best = 0f;
        foreach (RaycastHit hit in PhysicsQueries.BoxCastAll(origin, half, -outward, boxcastTransform.rotation, rayDistance))
        {
            if (hit.collider is { } c && coll_List.Contains(c))
            {
                // The 0.5 is the box's half thickness along the sweep: from 40, a hit after 37.5
                // gives a reach of 40 - 37.5 - 0.5 = 2. Starting from 0 keeps the reach from going
                // negative when the machine lies wholly on the other side.
                best = MathF.Max(best, startB - hit.distance - 0.5f);
            }
        }

        return best;
    }

    /// <summary>
    /// Repaints the machine: every material slot whose material is one of the available options' is given
    /// the selected option's material; with <paramref name="updateWheelColor"/> the wheels take its colour too.
    /// Returns at once; the work runs in later turns of the main thread.
    /// </summary>
    public static void UpdateEquipmentColorAsync(Transform EquipmentTransform, IReadOnlyList<ColorOptionSO> availableColorOptionSO, ColorOptionSO selectedColorOptionSO, bool updateWheelColor)
    {
        // Checked here as well as in Repaint, whose exceptions would end in the discarded task;
        // this way the caller sees a null argument at once.
        ArgumentNullException.ThrowIfNull(EquipmentTransform);
        ArgumentNullException.ThrowIfNull(availableColorOptionSO);
        ArgumentNullException.ThrowIfNull(selectedColorOptionSO);
        _ = Repaint(EquipmentTransform, availableColorOptionSO, selectedColorOptionSO, updateWheelColor);
    }

    /// <summary>The repaint itself; its task ends when every slot has been tried.</summary>
    public static async Task Repaint(Transform machine, IReadOnlyList<ColorOptionSO> available, ColorOptionSO selected, bool updateWheelColor)
    {
        ArgumentNullException.ThrowIfNull(machine);
        ArgumentNullException.ThrowIfNull(available);
        ArgumentNullException.ThrowIfNull(selected);
        try
        {
            // Yielding first lets the caller carry on before any renderer is touched.
            await Task.Yield();
            foreach (Renderer renderer in machine.GetComponentsInChildren<Renderer>())
            {
                Material?[] slots = renderer.sharedMaterials;
                bool changed = false;
                for (int s = 0; s < slots.Length; s++)
                {
                    Material? replacement = await ReplacementFor(slots[s], available, selected);
                    if (replacement is not null)
                    {
                        slots[s] = replacement;
                        changed = true;
                    }
                }

                if (changed)
                {
                    renderer.materials = slots;
                }
            }

            if (updateWheelColor)
            {
                PaintWheels(machine, selected.Color);
            }
        }
#pragma warning disable CA1031 // a failed repaint ends here, without retry, like any failed load
        catch (Exception ex)
#pragma warning restore CA1031
        {
            // Renderers finished before the failure keep their new materials; a failure among the
            // slots also skips the wheels, which come last.
            Logger.LogException(ex);
        }
    }

    private static async Task<Material?> ReplacementFor(Material? slot, IReadOnlyList<ColorOptionSO> available, ColorOptionSO selected)
    {
        if (slot is null)
        {
            return null;
        }

        foreach (ColorOptionSO option in available)
        {
            Material? loaded = await MaterialAssets.LoadAsync(option.material);
            if (loaded is null)
            {
                continue;
            }

            bool same = string.Equals(loaded.name, slot.name, StringComparison.Ordinal);
            // Loaded only to compare names, so it is released whether or not it matches; the
            // chosen material below is kept, since it goes on the renderer.
            MaterialAssets.Release(loaded);
            if (!same)
            {
                continue;
            }

            // With red and blue available and blue selected, a slot named red gets blue, while one
            // named glass matches nothing and stays. If the selected material does not load, the
            // search goes on and may end in null, which leaves the slot unchanged.
            if (await MaterialAssets.LoadAsync(selected.material) is { } chosen)
            {
                return chosen;
            }
        }

        return null;
    }

    private static void PaintWheels(Transform machine, Color colour)
    {
        foreach (IPaintedWheel wheel in machine.GetComponentsInChildren<IPaintedWheel>())
        {
            if (wheel.wheelVisual is not { } visual)
            {
                continue;
            }

            foreach (Renderer r in visual.GetComponentsInChildren<Renderer>())
            {
                Material?[] own = r.materials;
                foreach (Material? m in own)
                {
                    // Wheel materials are tinted rather than exchanged, and those without the
                    // property keep their look.
                    if (m is not null && m.HasProperty(WheelColourProperty))
                    {
                        m.SetColor(WheelColourProperty, colour);
                    }
                }

                r.materials = own;
            }
        }
    }
}
