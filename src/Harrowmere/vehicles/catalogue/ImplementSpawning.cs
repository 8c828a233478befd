/*
 * Spawn finds the entry in the running game's implement catalogue, instantiates the model's
 * template and fills in the controller before registering it. Folding and painting follow
 * registration. When the game is not ready, or the entry, template or controller is missing, it
 * logs an error and returns null, so callers must check the result.
 */
using Harrowmere.Core.Logging;
using Harrowmere.Engine.Assets;
using Harrowmere.Engine.Maths;
using Harrowmere.Implements;
using GameLocator = Harrowmere.Core.Game;

namespace Harrowmere.Vehicles.Catalogue;

/// <summary>A catalogue implement brought into the world from its model's template: registered, folded and raised, in its paint.</summary>
public static class ImplementSpawning
{
    public static ImplementController? Spawn(string id, ImplementModelOptionSO model, ColorOptionSO? paint, bool isRental, Vector3 position, Quaternion rotation, string? objectId = null)
    {
        ArgumentNullException.ThrowIfNull(model);
        ImplementData? entry = GameLocator.IsReady ? GameLocator.ImplementDB.Get(id) : null;
        if (entry is null || model.Ref is null)
        {
            Logger.LogError("No implement " + id + " with a template to spawn");
            return null;
        }

        AssetInstantiation op = AssetLoader.Instantiate(model.Ref, position, rotation);
        if (op.Result?.GetComponent<ImplementController>() is not { } implement)
        {
            // An instance without the controller would stay in the world if it were not released
            // before returning.
            AssetLoader.ReleaseInstance(op.Result);
            Logger.LogError("Failed to instantiate equipment model option: " + model.Ref.AssetGUID);
            return null;
        }

        implement.ImplementData = entry;
        implement.ModelOption = model;
        implement.ColorOption = paint;
        implement.isRentalValue = isRental;
        // A given identifier is kept as it is; null gets a new hyphenated GUID.
        implement.Object_ID_Value = objectId ?? Guid.NewGuid().ToString("D");
        GameLocator.Implements.Register(implement);
        implement.InstantFold();
        if (paint is not null)
        {
            Equipment.UpdateEquipmentColorAsync(implement.transform, model.colorOptionSOs, paint, model.updateWheelColor);
        }

        return implement;
    }
}
