using Harrowmere.Core.Logging;
using Harrowmere.Engine.Devices;
using Harrowmere.Engine.Scene;

namespace Harrowmere.Core.DevAids;

/// <summary>
/// The developer aids' keys in the window: F6 flies the camera, F7 shows the memory overlay,
/// F8 draws the field cells.
/// </summary>
public sealed class DeveloperKeys : Behaviour
{
    public const Key FlyCameraKey = Key.F6;
    public const Key MemoryOverlayKey = Key.F7;
    public const Key FieldCellsKey = Key.F8;

    /// <summary>The fly camera the key switches; found in the loaded scenes when not assigned.</summary>
    public HMFlyCamera? flyCamera;

    /// <summary>The memory overlay the key switches; added to this object on first use.</summary>
    public ProfileMemory? memoryOverlay;

    /// <summary>The assembled game whose parts added their own developer views (F8's field cells among them).</summary>
    public GameSceneContext? Context;

    protected override void Update()
    {
        if (Keyboard.WasPressedThisFrame(FlyCameraKey))
        {
            flyCamera ??= FindObjectOfType<HMFlyCamera>(includeInactive: true);
            if (flyCamera is not null)
            {
                flyCamera.EnableInput = !flyCamera.EnableInput;
                Logger.Log("Fly camera " + (flyCamera.EnableInput ? "on" : "off"));
            }
        }

        if (Keyboard.WasPressedThisFrame(MemoryOverlayKey))
        {
            if (memoryOverlay is null)
            {
                memoryOverlay = gameObject.AddComponent<ProfileMemory>();
            }
            else
            {
                memoryOverlay.enabled = !memoryOverlay.enabled;
            }
        }

        if (Context is null)
        {
            if (Keyboard.WasPressedThisFrame(FieldCellsKey))
            {
                FieldVisualizer.DrawCells = !FieldVisualizer.DrawCells;
            }

            return;
        }

        // By index: a foreach over the read-only list would box its enumerator every frame.
        IReadOnlyList<(Key Key, string Name, Action Toggle)> views = Context.DebugViews;
        for (int i = 0; i < views.Count; i++)
        {
            (Key key, string name, Action toggle) = views[i];
            if (Keyboard.WasPressedThisFrame(key))
            {
                toggle();
                Logger.Log("Developer view: " + name);
            }
        }
    }
}
