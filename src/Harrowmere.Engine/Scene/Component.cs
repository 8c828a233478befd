/*
 * Links a component to its owning game object and forwards name, tag, transform and lookups to it.
 * The link is set by Attach, or by ResetForClone on a copy; before that, members that go through
 * gameObject throw, while name falls back to the component's own value.
 */
namespace Harrowmere.Engine.Scene;

/// <summary>A part attached to a <see cref="GameObject"/>. Create components with AddComponent.</summary>
public class Component : Object
{
    private GameObject? _gameObject;

    /// <summary>
    /// Throws rather than returning null, so use in a component's constructor, which runs before
    /// Attach, fails at once with a clear message.
    /// </summary>
    public GameObject gameObject =>
        _gameObject ?? throw new InvalidOperationException(GetType().Name + " is not attached to a game object; use AddComponent.");

    public Transform transform => gameObject.transform;

    public override string name
    {
        get => _gameObject?.name ?? base.name;
        set
        {
            // Once attached, setting the name renames the owner, and so changes the name seen
            // through its other components too.
            if (_gameObject is null)
            {
                base.name = value;
            }
            else
            {
                _gameObject.name = value;
            }
        }
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    /// <summary>
    /// Tests the link without the exception that gameObject would throw.
    /// </summary>
    internal bool IsAttached => _gameObject is not null;

    public bool CompareTag(string tag) => gameObject.CompareTag(tag);

    /// <summary>
    /// This and the lookups below search the owner, so a component can find its siblings and also
    /// itself.
    /// </summary>
    public T? GetComponent<T>() => gameObject.GetComponent<T>();

    public Component? GetComponent(Type type) => gameObject.GetComponent(type);

    public bool TryGetComponent<T>(out T component) => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() => gameObject.GetComponents<T>();

    public void GetComponents<T>(List<T> results) => gameObject.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false) => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) => gameObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) =>
        gameObject.GetComponentsInChildren(includeInactive, results);

    public T? GetComponentInParent<T>(bool includeInactive = false) => gameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false) => gameObject.GetComponentsInParent<T>(includeInactive);

    internal void Attach(GameObject owner)
    {
        // Sets the back reference alone; the caller must also put the component in the owner's
        // Components list, as GameObject does.
        _gameObject = owner;
    }

    /// <summary>Clears engine bookkeeping copied by a shallow clone; overridden by engine base types.</summary>
    internal virtual void ResetForClone(GameObject owner)
    {
        // The copied field still points at the source's owner, so it is replaced with the clone's.
        // Overrides call this first and then reset their own state.
        _gameObject = owner;
    }
}
