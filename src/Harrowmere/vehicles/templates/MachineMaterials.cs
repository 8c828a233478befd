/*
 * Creates the set of materials that one machine or accessory is built with. The constructor makes
 * them all up front: two repaintable paints through Paint, and fixed colours through Plain. Each
 * instance creates its own Material objects, so shapes that take the same property share one
 * material and change colour together.
 */
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Rendering;

namespace Harrowmere.Vehicles.Templates;

/// <summary>
/// The materials of one machine template. Both paints carry both exterior colours, so either can be
/// repainted; the body shows colour 1, trim and rims colour 2.
/// </summary>
public sealed class MachineMaterials
{
    public const string Shader = "Lit";
    /// <summary>
    /// Shader property that tells the two paints apart; the constructor sets it to 1 for Body and 2
    /// for Trim.
    /// </summary>
    public const string PaintChannel = "_ExteriorPaint";

    public MachineMaterials(Color colour1, Color colour2)
    {
        // Both paints receive the colours in the same order; only the channel decides which one
        // shows, so swapping the arguments here would not be the way to swap body and trim.
        Body = Paint("Paint_Body", colour1, colour2, 1f);
        Trim = Paint("Paint_Trim", colour1, colour2, 2f);
        Chassis = Plain("Chassis", new Color(0.13f, 0.13f, 0.14f, 1f));
        Glass = Plain("Glass", new Color(0.55f, 0.7f, 0.78f, 1f));
        Lamp = Plain("Lamp", new Color(1f, 0.96f, 0.78f, 1f));
        RearLamp = Plain("RearLamp", new Color(0.85f, 0.1f, 0.08f, 1f));
        Tyre = Plain("Tyre", new Color(0.08f, 0.08f, 0.08f, 1f));
        Seat = Plain("Seat", new Color(0.2f, 0.2f, 0.2f, 1f));
        Metal = Plain("Metal", new Color(0.62f, 0.63f, 0.64f, 1f));
        Marker = Plain("Marker", new Color(1f, 0.9f, 0.2f, 1f));
    }

    public Material Body { get; }

    public Material Trim { get; }

    public Material Chassis { get; }

    public Material Glass { get; }

    public Material Lamp { get; }

    public Material RearLamp { get; }

    public Material Tyre { get; }

    public Material Seat { get; }

    public Material Metal { get; }

    public Material Marker { get; }

    /// <summary>
    /// Writes both colours and the channel under the property names that Vehicle defines, so they
    /// must stay in step with it, and starts with the highlight switched off.
    /// </summary>
    private static Material Paint(string name, Color colour1, Color colour2, float channel)
    {
        var m = new Material(Shader) { name = name };
        m.SetColor(Vehicle.ShaderProperty1, colour1);
        m.SetColor(Vehicle.ShaderProperty2, colour2);
        m.SetFloat(PaintChannel, channel);
        m.SetFloat(Vehicle.HighlightSwitch, 0f);
        return m;
    }

    /// <summary>
    /// Sets only the main colour and none of the exterior paint properties.
    /// </summary>
    private static Material Plain(string name, Color colour) => new(Shader) { name = name, color = colour };
}
