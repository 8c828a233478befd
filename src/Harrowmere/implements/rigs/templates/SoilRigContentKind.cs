using Harrowmere.Core.Content;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Catalogue;
using Harrowmere.Vehicles.Templates;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Implements.Rigs.Templates;

/// <summary>The soil rigs' dimension blocks: each is built (inactive) and must pass the rig checks, which are
/// also what refuses a bad block when the game builds it. The equipment kind reads the files themselves.</summary>
public sealed class SoilRigContentKind : IContentKind
{
    public bool Reads(string file) => false;

    public void Check(ContentLintContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Building a model needs a physics world; the lint run from a tool has none, so it gets one for the check.
        EngineLoop? own = EngineLoop.Current == null ? new EngineLoop() : null;
        try
        {
            CheckAll(context);
        }
        finally
        {
            own?.Shutdown();
        }
    }

    private static void CheckAll(ContentLintContext context)
    {
        string folder = context.PathOf(EquipmentCatalogue.Folder);
        foreach (string key in TemplateSpec.Keys(folder))
        {
            string file = EquipmentCatalogue.Folder + "/" + TemplateSpec.Folder + "/" + key + ".json";
            TemplateSpec design;
            try
            {
                design = TemplateSpec.Load(folder, key);
            }
            catch (Newtonsoft.Json.JsonException)
            {
                continue;
            }

            if (!SoilRigs.Families.TryGetValue(design.Family, out Action<GameObject, TemplateSpec>? build))
            {
                continue;
            }

            var root = new GameObject(key);
            root.SetActive(false);
            try
            {
                build(root, design);
            }
            catch (InvalidDataException ex)
            {
                context.Fault(file, ex.Message);
            }
            finally
            {
                Object.DestroyImmediate(root);
            }
        }
    }
}
