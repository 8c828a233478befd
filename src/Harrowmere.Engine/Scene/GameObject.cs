/*
 * Builds scene nodes, adds their components and finds active nodes by name, path or tag. A new
 * object starts active as a root of the scene that SceneManager supplies, with its transform
 * already in the component list. Components added later are linked and listed before Lifecycle
 * sees them, so their callbacks can already look them up. An object's own active flag is kept
 * apart from its state in the hierarchy, and SetActive leaves it to Lifecycle to propagate a
 * change.
 */
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Scene.Management;

namespace Harrowmere.Engine.Scene;

/// <summary>A named node of a scene: a transform, a list of components, a layer, a tag and an active flag.</summary>
public sealed partial class GameObject : Object
{
    private const string DefaultTag = "Untagged";

    /// <summary>
    /// The constructor puts the transform at index 0; later components follow in the order they
    /// were added.
    /// </summary>
    internal readonly List<Component> Components = new(4);
    private readonly Transform _transform;
    private int _layer;
    private string _tag = DefaultTag;

    /// <summary>
    /// The object's own setting. ActiveInHierarchyCached also depends on the parents, so the two
    /// can differ under an inactive parent.
    /// </summary>
    internal bool ActiveSelf = true;
    internal bool ActiveInHierarchyCached;
    internal bool Destroying;
    internal bool Hidden;
    internal SceneData? OwnerScene;

    public GameObject()
        : this("New Game Object")
    {
    }

    public GameObject(string name)
    {
        this.name = name;
        _transform = new Transform();
        // Linked by hand, since the transform is no Behaviour and needs no lifecycle call.
        _transform.Attach(this);
        Components.Add(_transform);
        OwnerScene = SceneManager.SceneForNewObjects();
        OwnerScene.Roots.Add(this);
        // A new object has no parent and its own flag is true, so it is active in the hierarchy.
        ActiveInHierarchyCached = true;
    }

    public GameObject(string name, params Type[] components)
        : this(name)
    {
        ArgumentNullException.ThrowIfNull(components);
        // Each component is attached, and a behaviour handed to Lifecycle.Awaken, before the next
        // one is created, so the order of the types matters to code that looks up siblings.
        foreach (Type type in components)
        {
            AddComponent(type);
        }
    }

    public Transform transform => _transform;

    public GameObject gameObject => this;

    public int layer
    {
        get => _layer;
        set
        {
            // 0 to 31 matches the 32 bits of a LayerMask. A value outside is logged and the old
            // layer stays.
            if (value < 0 || value > 31)
            {
                Debug.LogError("A game object's layer must be in the range [0...31]; got " + value + " for '" + name + "'.");
                return;
            }

            _layer = value;
        }
    }

    public string tag
    {
        get => _tag;
        // Null or empty becomes "Untagged", so the tag is not left blank.
        set => _tag = string.IsNullOrEmpty(value) ? DefaultTag : value;
    }

    public bool isStatic { get; set; }

    public bool activeSelf => ActiveSelf;

    /// <summary>
    /// The cached flag alone is not enough, since a destroyed object must read as inactive.
    /// </summary>
    public bool activeInHierarchy => ActiveInHierarchyCached && !IsDestroyed;

    public Management.Scene scene => OwnerScene is null ? default : new Management.Scene(OwnerScene.Handle);

    /// <summary>
    /// Ordinal, so "Player" and "player" are different tags.
    /// </summary>
    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (IsDestroyed || ActiveSelf == value)
        {
            return;
        }

        ActiveSelf = value;
        Transform? parent = _transform.parent;
        // A root counts as having an active parent. Under an inactive parent, SetActive(true)
        // still records the flag, but false is passed on as the parent's state.
        Lifecycle.PropagateActive(this, parent is null || parent.gameObject.ActiveInHierarchyCached);
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        if (typeof(T) == typeof(Transform))
        {
            // An object has one transform, made in the constructor, so asking for another returns
            // that one.
            return (T)(Component)_transform;
        }

        // The constructor runs before the component is attached, so code in it cannot use
        // gameObject; such setup belongs in Awake.
        var component = new T();
        Attach(component, runLifecycle: true);
        return component;
    }

    public Component AddComponent(Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        // Checked before creation, so a wrong type fails with a message that names it.
        if (!typeof(Component).IsAssignableFrom(componentType) || componentType.IsAbstract)
        {
            throw new ArgumentException("AddComponent needs a concrete Component type; got " + componentType.FullName + ".", nameof(componentType));
        }

        if (componentType == typeof(Transform))
        {
            return _transform;
        }

        // Looks for a public constructor; without this check Activator would throw a less specific
        // exception.
        if (componentType.GetConstructor(Type.EmptyTypes) is null)
        {
            throw new ArgumentException(componentType.FullName + " needs a parameterless constructor to be added as a component.", nameof(componentType));
        }

        var component = (Component)Activator.CreateInstance(componentType)!;
        Attach(component, runLifecycle: true);
        return component;
    }

    internal void Attach(Component component, bool runLifecycle)
    {
        // Refuses an object whose destruction has begun as well as one already destroyed.
        if (IsDestroyed || Destroying)
        {
            throw new InvalidOperationException("Cannot add a component to the destroyed object '" + name + "'.");
        }

        component.Attach(this);
        Components.Add(component);
        // On an inactive object the behaviour is attached but not awakened here.
        if (runLifecycle && component is Behaviour behaviour && ActiveInHierarchyCached)
        {
            Lifecycle.Awaken(behaviour);
        }
    }

    /// <summary>Finds an active object by name, or by a path such as "Parent/Child" (leading '/' means a root).</summary>
    public static GameObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // "Parent/Child" gives ["Parent", "Child"] with "Child" as the leaf; "/Root" gives ["",
        // "Root"].
        string[] segments = name.Split('/');
        bool rooted = name.StartsWith('/');
        string leaf = segments[^1];
        GameObject? found = null;
        ObjectRegistry.VisitGameObjects(includeInactive: false, go =>
        {
            // The cheap leaf comparison comes first, so parents are walked only for objects whose
            // own name matches.
            if (string.Equals(go.name, leaf, StringComparison.Ordinal) && MatchesPath(go, segments, rooted))
            {
                found = go;
                // The callback returns false once it has a match, and true to go on to the next
                // object.
                return false;
            }

            return true;
        });
        return found;
    }

    public static GameObject? FindWithTag(string tag)
    {
        GameObject? found = null;
        ObjectRegistry.VisitGameObjects(includeInactive: false, go =>
        {
            if (go.CompareTag(tag))
            {
                found = go;
                return false;
            }

            return true;
        });
        return found;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        ObjectRegistry.VisitGameObjects(includeInactive: false, go =>
        {
            if (go.CompareTag(tag))
            {
                results.Add(go);
            }

            // Returns true even after a match, because every tagged object is wanted.
            return true;
        });
        return results.ToArray();
    }

    private static bool MatchesPath(GameObject go, string[] segments, bool rooted)
    {
        Transform? current = go.transform.parent;
        // The leading '/' leaves an empty first segment, which is skipped.
        int first = rooted ? 1 : 0;
        // Compares parents from the nearest upwards; the leaf was already matched by Find. For
        // "/A/B" the parent must be named A, and A must then have no parent. For "A/B" the parent
        // must be A, but A may sit anywhere in the hierarchy.
        for (int i = segments.Length - 2; i >= first; i--)
        {
            if (current is null || !string.Equals(current.gameObject.name, segments[i], StringComparison.Ordinal))
            {
                return false;
            }

            current = current.parent;
        }

        // current is now the parent of the topmost matched object, so null means that object is a
        // root.
        return !rooted || current is null;
    }
}
