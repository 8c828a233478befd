/*
 * Builds a ready-made input asset from JSON held in the class and exposes it with its two maps.
 * The constructor parses the text through InputActionAsset.FromJson, then looks both maps up by
 * name, so the names in the JSON and in the lookups must agree. Each instance parses its own
 * asset, so enabling a map here leaves other instances alone. Actions begin in the Disabled phase
 * and stay there until a caller enables them, their map or the asset.
 */
namespace Harrowmere.Engine.InputSystem;

/// <summary>The input system's built-in action set: a player map and a UI map. The game switches both off.</summary>
public sealed class DefaultInputActions
{
    /// <summary>
    /// Bindings refer to actions by the text in "action", so renaming an action means changing its
    /// bindings too; a binding whose action is not found is skipped when the map resolves. The type
    /// strings must match FromJson's cases exactly, as another spelling throws.
    /// </summary>
    private const string Json = """
        {
          "name": "DefaultInputActions",
          "maps": [
            {
              "name": "Player", "id": "b1f1a000-0000-4000-8000-000000000001",
              "actions": [
                { "name": "Move", "type": "Value", "id": "b1f1a000-0000-4000-8000-000000000002", "expectedControlType": "Vector2", "processors": "", "interactions": "", "initialStateCheck": true },
                { "name": "Fire", "type": "Button", "id": "b1f1a000-0000-4000-8000-000000000003", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false }
              ],
              "bindings": [
                { "name": "", "id": "b1f1a000-0000-4000-8000-000000000004", "path": "<Gamepad>/leftStick", "interactions": "", "processors": "", "groups": "Gamepad", "action": "Move", "isComposite": false, "isPartOfComposite": false },
                { "name": "", "id": "b1f1a000-0000-4000-8000-000000000005", "path": "<Gamepad>/rightTrigger", "interactions": "", "processors": "", "groups": "Gamepad", "action": "Fire", "isComposite": false, "isPartOfComposite": false }
              ]
            },
            {
              "name": "UI", "id": "b1f1a000-0000-4000-8000-000000000006",
              "actions": [
                { "name": "Submit", "type": "Button", "id": "b1f1a000-0000-4000-8000-000000000007", "expectedControlType": "Button", "processors": "", "interactions": "", "initialStateCheck": false },
                { "name": "Point", "type": "PassThrough", "id": "b1f1a000-0000-4000-8000-000000000008", "expectedControlType": "Vector2", "processors": "", "interactions": "", "initialStateCheck": true }
              ],
              "bindings": [
                { "name": "", "id": "b1f1a000-0000-4000-8000-000000000009", "path": "<Gamepad>/buttonSouth", "interactions": "", "processors": "", "groups": "Gamepad", "action": "Submit", "isComposite": false, "isPartOfComposite": false },
                { "name": "", "id": "b1f1a000-0000-4000-8000-00000000000a", "path": "<Mouse>/position", "interactions": "", "processors": "", "groups": "Keyboard&Mouse", "action": "Point", "isComposite": false, "isPartOfComposite": false }
              ]
            }
          ],
          "controlSchemes": []
        }
        """;

    public DefaultInputActions()
    {
        asset = InputActionAsset.FromJson(Json);
        // A missing map throws here, at construction, which is why the null-forgiving mark holds.
        player = asset.FindActionMap("Player", throwIfNotFound: true)!;
        UI = asset.FindActionMap("UI", throwIfNotFound: true)!;
    }

    public InputActionAsset asset { get; }

    public InputActionMap player { get; }

    public InputActionMap UI { get; }
}
