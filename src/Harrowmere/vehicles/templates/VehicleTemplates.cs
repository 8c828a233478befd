using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene;
using Harrowmere.Vehicles.Catalogue;

namespace Harrowmere.Vehicles.Templates;

/// <summary>
/// Registers every shipped machine, wheel and accessory template with the asset loader: each dimension
/// block in content/equipment/templates names the family whose builder assembles it.
/// </summary>
public static class VehicleTemplates
{
    private static readonly Dictionary<string, Action<GameObject, TemplateSpec>> Families = new(StringComparer.Ordinal)
    {
        [TractorTemplate.Family] = TractorTemplate.Build,
        [ArticulatedTractorTemplate.Family] = ArticulatedTractorTemplate.Build,
        [TruckTemplate.Family] = TruckTemplate.Build,
        [CombineTemplate.Family] = CombineTemplate.Build,
        [WheelTemplate.Family] = WheelTemplate.Build,
        [RollBarTemplate.Family] = RollBarTemplate.Build,
        [CabinTemplate.Family] = CabinTemplate.Build,
        [BedTemplate.Family] = BedTemplate.Build,
        [ToolboxTemplate.Family] = ToolboxTemplate.Build,
        [MudflapsTemplate.Family] = MudflapsTemplate.Build,
        [WeightsTemplate.Family] = WeightsTemplate.Build,
        [DualsTemplate.Family] = DualsTemplate.Build,
        [LightBarTemplate.Family] = LightBarTemplate.Build,
        [FenderExtensionTemplate.Family] = FenderExtensionTemplate.Build,
    };

    private static string? registeredFrom;

    public static IReadOnlyCollection<string> FamilyNames => Families.Keys.Concat(Implements.Templates.ImplementTemplates.FamilyNames).ToArray();

    /// <summary>Registers the shipped templates once per content folder.</summary>
    public static void EnsureRegistered() => Register(Path.Combine(Application.dataPath, EquipmentCatalogue.Folder));

    /// <summary>Registers every dimension block in the folder; each is read again when its template is built.</summary>
    public static IReadOnlyList<string> Register(string equipmentFolder)
    {
        IReadOnlyList<string> keys = TemplateSpec.Keys(equipmentFolder);
        if (string.Equals(registeredFrom, equipmentFolder, StringComparison.Ordinal))
        {
            return keys;
        }

        foreach (string key in keys)
        {
            string k = key;
            AssetLoader.Register(k, root => BuildFrom(TemplateSpec.Load(equipmentFolder, k), root));
        }

        registeredFrom = equipmentFolder;
        return keys;
    }

    /// <summary>Builds a shipped template's tree into the root (what the loader does on first use).</summary>
    public static void Build(string key, GameObject root) =>
        BuildFrom(TemplateSpec.Load(Path.Combine(Application.dataPath, EquipmentCatalogue.Folder), key), root);

    private static void BuildFrom(TemplateSpec design, GameObject root)
    {
        if (!Families.TryGetValue(design.Family, out Action<GameObject, TemplateSpec>? build))
        {
            if (Implements.Templates.ImplementTemplates.TryBuild(design, root))
            {
                return;
            }

            throw new InvalidDataException("templates/" + design.Key + ".json: field 'family' names no family: '" + design.Family + "'");
        }

        build(root, design);
    }
}
