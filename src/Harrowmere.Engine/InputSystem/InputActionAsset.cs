/*
 * Parses the input-action JSON into maps, actions, bindings and schemes, then serves lookups over
 * them and switches the maps together. FromJson creates the instance, as the constructor is
 * private; it fills the lists in JSON order, and the lookups return the first match in that order.
 * Binding paths stay plain text at this stage: they are tied to live controls later, when an
 * action is enabled and its map resolves them. Enable, Disable and Destroy pass through the maps
 * to the actions, which keep their own state.
 */
using System.Collections;
using Newtonsoft.Json.Linq;

namespace Harrowmere.Engine.InputSystem;

/// <summary>A set of action maps and control schemes built from the input-action JSON form.</summary>
public sealed class InputActionAsset : IEnumerable<InputAction>
{
    private readonly List<InputActionMap> maps = new();
    private readonly List<InputControlScheme> schemes = new();

    private InputActionAsset(string name)
    {
        this.name = name;
    }

    public string name { get; }

    public IReadOnlyList<InputActionMap> actionMaps => maps;

    public IReadOnlyList<InputControlScheme> controlSchemes => schemes;

    /// <summary>A binding mask the game could apply; the game sets none.</summary>
    public InputBinding? bindingMask { get; set; }

    /// <summary>Restricts the devices the asset listens to; null means every device.</summary>
    public IReadOnlyList<InputDevice>? devices { get; set; }

    public IEnumerable<InputBinding> bindings => maps.SelectMany(m => m.bindings);

    public bool destroyed { get; private set; }

    /// <summary>Counts scheme lookups by name (the wrapper caches its index).</summary>
    public int SchemeLookups { get; private set; }

    /// <summary>Builds the asset; malformed JSON or a map without a name is an error.</summary>
    public static InputActionAsset FromJson(string json)
    {
        ArgumentException.ThrowIfNullOrEmpty(json);
        JObject root = JObject.Parse(json);
        var asset = new InputActionAsset((string?)root["name"] ?? string.Empty);
        // A missing list, or a value that is not an array, counts as empty, here and in the loops
        // below.
        foreach (JToken m in root["maps"] as JArray ?? new JArray())
        {
            string mapName = (string?)m["name"] ?? throw new FormatException("An action map has no name");
            var map = new InputActionMap(asset, mapName, (string?)m["id"] ?? string.Empty);
            foreach (JToken a in m["actions"] as JArray ?? new JArray())
            {
                string actionName = (string?)a["name"] ?? throw new FormatException("An action of map " + mapName + " has no name");
                // Matching is case-sensitive, and a missing type gives null, which falls to the
                // throwing case like an unknown word.
                InputActionType type = ((string?)a["type"]) switch
                {
                    "Button" => InputActionType.Button,
                    "PassThrough" => InputActionType.PassThrough,
                    "Value" => InputActionType.Value,
                    var other => throw new FormatException("Unknown action type '" + other + "' of " + mapName + "/" + actionName),
                };
                map.AddAction(new InputAction(map, actionName, (string?)a["id"] ?? string.Empty, type,
                    (string?)a["expectedControlType"] ?? string.Empty, (bool?)a["initialStateCheck"] ?? false));
            }

            foreach (JToken b in m["bindings"] as JArray ?? new JArray())
            {
                // Absent fields become empty strings or false, so code reading these bindings need
                // not handle null. The action name is not checked here; ResolveBindings passes
                // over a binding whose action is missing.
                map.AddBinding(new InputBinding
                {
                    name = (string?)b["name"] ?? string.Empty,
                    id = (string?)b["id"] ?? string.Empty,
                    path = (string?)b["path"] ?? string.Empty,
                    interactions = (string?)b["interactions"] ?? string.Empty,
                    processors = (string?)b["processors"] ?? string.Empty,
                    groups = (string?)b["groups"] ?? string.Empty,
                    action = (string?)b["action"] ?? string.Empty,
                    isComposite = (bool?)b["isComposite"] ?? false,
                    isPartOfComposite = (bool?)b["isPartOfComposite"] ?? false,
                });
            }

            // The asset is returned only at the end, so a throw on the way gives the caller
            // nothing half built.
            asset.maps.Add(map);
        }

        foreach (JToken s in root["controlSchemes"] as JArray ?? new JArray())
        {
            var devices = new List<InputControlScheme.DeviceRequirement>();
            foreach (JToken d in s["devices"] as JArray ?? new JArray())
            {
                devices.Add(new InputControlScheme.DeviceRequirement((string?)d["devicePath"] ?? string.Empty,
                    (bool?)d["isOptional"] ?? false, (bool?)d["isOR"] ?? false));
            }

            asset.schemes.Add(new InputControlScheme((string?)s["name"] ?? string.Empty, (string?)s["bindingGroup"] ?? string.Empty, devices));
        }

        return asset;
    }

    /// <summary>
    /// Compares ids without surrounding braces, so "{id}" and "id" find the same map; case is
    /// ignored for both name and id.
    /// </summary>
    public InputActionMap? FindActionMap(string nameOrId, bool throwIfNotFound = false)
    {
        foreach (InputActionMap map in maps)
        {
            if (string.Equals(map.name, nameOrId, StringComparison.OrdinalIgnoreCase) ||
                string.Equals(map.id, nameOrId.Trim('{', '}'), StringComparison.OrdinalIgnoreCase))
            {
                return map;
            }
        }

        if (throwIfNotFound)
        {
            throw new ArgumentException("Cannot find action map '" + nameOrId + "' in asset '" + name + "'", nameof(nameOrId));
        }

        return null;
    }

    /// <summary>"Map/Action", an action name of any map, or an action id.</summary>
    public InputAction? FindAction(string actionNameOrId, bool throwIfNotFound = false)
    {
        // "Player/Fire" gives slash 6, hence map "Player" and action "Fire". A slash at index 0
        // does not count, and the text is searched whole.
        int slash = actionNameOrId.IndexOf('/', StringComparison.Ordinal);
        if (slash > 0)
        {
            // The inner lookups do not throw, so a failure is reported below with the full text.
            // When the map form fails, the other maps are not searched.
            InputAction? inMap = FindActionMap(actionNameOrId[..slash])?.FindAction(actionNameOrId[(slash + 1)..]);
            if (inMap is not null)
            {
                return inMap;
            }
        }
        else
        {
            foreach (InputActionMap map in maps)
            {
                if (map.FindAction(actionNameOrId) is InputAction found)
                {
                    return found;
                }
            }
        }

        if (throwIfNotFound)
        {
            throw new ArgumentException("Cannot find action '" + actionNameOrId + "' in asset '" + name + "'", nameof(actionNameOrId));
        }

        return null;
    }

    /// <summary>Index of the first binding matching the mask's non-empty path, groups or action, and its action; -1 when none.</summary>
    public int FindBinding(InputBinding mask, out InputAction? action)
    {
        foreach (InputActionMap map in maps)
        {
            // The index counts within one map, not the asset: a mask with action "Submit" on the
            // built-in set gives 0, the first binding of the UI map, though two Player bindings
            // come before it.
            for (int i = 0; i < map.bindings.Count; i++)
            {
                InputBinding b = map.bindings[i];
                if ((string.IsNullOrEmpty(mask.path) || string.Equals(b.path, mask.path, StringComparison.Ordinal)) &&
                    (string.IsNullOrEmpty(mask.groups) || b.InGroup(mask.groups)) &&
                    (string.IsNullOrEmpty(mask.action) || string.Equals(b.action, mask.action, StringComparison.Ordinal)))
                {
                    // Can be null although an index is returned, when the binding names an action
                    // its map lacks.
                    action = map.FindAction(b.action);
                    return i;
                }
            }
        }

        action = null;
        return -1;
    }

    public int FindControlSchemeIndex(string schemeName)
    {
        // A name that is not found is counted as well, and gives -1.
        SchemeLookups++;
        return schemes.FindIndex(s => string.Equals(s.name, schemeName, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Decides by the identity of the owning map, so an equally named action of another asset is
    /// not contained.
    /// </summary>
    public bool Contains(InputAction action) => action is not null && maps.Exists(m => ReferenceEquals(m, action.actionMap));

    public void Enable()
    {
        foreach (InputActionMap map in maps)
        {
            map.Enable();
        }
    }

    public void Disable()
    {
        foreach (InputActionMap map in maps)
        {
            map.Disable();
        }
    }

    /// <summary>Switches every action off; the asset is not used again.</summary>
    public void Destroy()
    {
        // Runs first, so handlers of canceled events still see destroyed as false.
        Disable();
        destroyed = true;
    }

    /// <summary>
    /// Goes map by map in asset order, so a foreach over the asset yields actions rather than maps.
    /// </summary>
    public IEnumerator<InputAction> GetEnumerator() => maps.SelectMany(m => m.actions).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
