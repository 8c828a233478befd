using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Vehicles.Templates;

/// <summary>A pair of flaps hanging behind the rear wheels, each on a short bracket.</summary>
internal static class MudflapsTemplate
{
    public const string Family = "mudflaps";

    public static void Build(GameObject root, TemplateSpec spec)
    {
        var a = new AccessoryRig(root, spec);
        float x = spec.Float("x");
        float z = spec.Signed("z");
        float top = spec.Float("topY");
        float width = spec.Float("width");
        float height = spec.Float("height");
        bool painted = spec.Bool("painted");
        foreach (float side in new[] { -1f, 1f })
        {
            a.Build.Box(painted ? a.Paint.Body : a.Paint.Tyre, new Vector3(side * x, top - (height * 0.5f), z), new Vector3(width, height, 0.02f));
            a.Build.Box(a.Paint.Metal, new Vector3(side * x, top, z + 0.1f), new Vector3(width * 0.8f, 0.04f, 0.2f));
        }

        a.Finish();
    }
}
