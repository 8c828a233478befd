/*
 * Holds the actions and bindings of one map, switches the actions together and turns binding paths
 * into controls. InputActionAsset.FromJson fills it through AddAction and AddBinding; enabling an
 * action then calls back into ResolveBindings, which hands out controls for the whole map in a
 * single pass. Enabled state lives in the actions, not here, so actions can also be switched one
 * at a time.
 */
namespace Harrowmere.Engine.InputSystem;

/// <summary>A named set of actions and their bindings, switched on and off together.</summary>
public sealed class InputActionMap
{
    private readonly List<InputAction> actionList = new();
    private readonly List<InputBinding> bindingList = new();
    /// <summary>
    /// Stops a second pass, which would add the same controls to the actions again. An action left
    /// without controls asks for resolving at each Enable, so its own count check is not enough.
    /// </summary>
    private bool resolved;

    internal InputActionMap(InputActionAsset? asset, string name, string id)
    {
        this.asset = asset;
        this.name = name;
        this.id = id;
    }

    public InputActionAsset? asset { get; }

    public string name { get; }

    public string id { get; }

    public IReadOnlyList<InputAction> actions => actionList;

    public IReadOnlyList<InputBinding> bindings => bindingList;

    /// <summary>True while any of its actions is switched on.</summary>
    public bool enabled => actionList.Exists(a => a.enabled);

    public void Enable()
    {
        foreach (InputAction action in actionList)
        {
            action.Enable();
        }
    }

    public void Disable()
    {
        foreach (InputAction action in actionList)
        {
            action.Disable();
        }
    }

    /// <summary>The action of that name (case-insensitive) or id; a missing one throws when asked to.</summary>
    public InputAction? FindAction(string nameOrId, bool throwIfNotFound = false)
    {
        foreach (InputAction action in actionList)
        {
            if (string.Equals(action.name, nameOrId, StringComparison.OrdinalIgnoreCase) ||
                string.Equals(action.id, nameOrId.Trim('{', '}'), StringComparison.OrdinalIgnoreCase))
            {
                return action;
            }
        }

        if (throwIfNotFound)
        {
            throw new ArgumentException("Cannot find action '" + nameOrId + "' in map '" + name + "'", nameof(nameOrId));
        }

        return null;
    }

    /// <summary>
    /// Without an asset the text starts with the colon, as in ":UI".
    /// </summary>
    public override string ToString() => (asset?.name ?? string.Empty) + ":" + name;

    internal void AddAction(InputAction action) => actionList.Add(action);

    internal void AddBinding(InputBinding binding)
    {
        bindingList.Add(binding);
        resolved = false;
    }

    /// <summary>Turns the binding list into live controls per action; composites gather the parts that follow them.</summary>
    internal void ResolveBindings()
    {
        if (resolved)
        {
            return;
        }

        resolved = true;
        for (int i = 0; i < bindingList.Count; i++)
        {
            InputBinding binding = bindingList[i];
            InputAction? action = FindAction(binding.action);
            // A part reaches this test only when the composite before it was skipped or there is
            // none; otherwise the inner loop below has used it up.
            if (action is null || binding.isPartOfComposite)
            {
                continue;
            }

            if (!binding.isComposite)
            {
                // A path that resolves to no control adds nothing, and the action keeps its other
                // bindings.
                InputControl? control = ControlPaths.Resolve(binding.path);
                if (control is not null)
                {
                    action.AddResolved(new PlainBinding(control));
                }

                continue;
            }

            // An unknown composite yields null, but the loop below still runs to step past its
            // parts.
            ActionBinding? composite = binding.path switch
            {
                "2DVector" => new Vector2Composite(),
                "OneModifier" => new OneModifierComposite(),
                _ => null,
            };
            int j = i + 1;
            for (; j < bindingList.Count && bindingList[j].isPartOfComposite; j++)
            {
                InputControl? control = ControlPaths.Resolve(bindingList[j].path);
                if (control is null || composite is null)
                {
                    continue;
                }

                // The part's name picks the list it joins, case-sensitively; a part with another
                // name is dropped.
                List<InputControl>? part = (composite, bindingList[j].name) switch
                {
                    (Vector2Composite v, "up") => v.Up,
                    (Vector2Composite v, "down") => v.Down,
                    (Vector2Composite v, "left") => v.Left,
                    (Vector2Composite v, "right") => v.Right,
                    (OneModifierComposite m, "modifier") => m.Modifier,
                    (OneModifierComposite m, "binding") => m.Binding,
                    _ => null,
                };
                part?.Add(control);
            }

            if (composite is not null)
            {
                action.AddResolved(composite);
            }

            // Leaves i on the last part, for the loop's i++ to move on: a composite at 2 with
            // parts 3 to 6 ends with j = 7 and i = 6.
            i = j - 1;
        }
    }
}
