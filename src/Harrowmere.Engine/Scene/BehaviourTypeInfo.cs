/*
 * Uses reflection to find which lifecycle callbacks a type really overrides, and caches the answer
 * per type. Behaviour's constructor asks for the entry of its runtime type, so the reflection cost
 * is not paid again for each instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Harrowmere.Engine.Scene;

/// <summary>Which lifecycle callbacks a behaviour type overrides, found once per type.</summary>
internal sealed class BehaviourTypeInfo
{
    /// <summary>
    /// Concurrent first requests may build an entry twice, but GetOrAdd hands one stored entry to
    /// all callers.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    private BehaviourTypeInfo(Type type)
    {
        HasAwake = Overrides(type, "Awake");
        HasOnEnable = Overrides(type, "OnEnable");
        HasStart = Overrides(type, "Start");
        HasUpdate = Overrides(type, "Update");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasOnDisable = Overrides(type, "OnDisable");
        HasOnDestroy = Overrides(type, "OnDestroy");
    }

    public bool HasAwake { get; }

    public bool HasOnEnable { get; }

    public bool HasStart { get; }

    public bool HasUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasOnDisable { get; }

    public bool HasOnDestroy { get; }

    public static BehaviourTypeInfo For(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    private static bool Overrides(Type type, string method)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly;
        // Walks up from the type and stops before Behaviour, so an override inherited from a class
        // in between counts, while Behaviour's own empty methods do not.
        for (Type? t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            MethodInfo? info = t.GetMethod(method, Declared, Type.EmptyTypes);
            // The base definition must belong to Behaviour. A method that merely hides the
            // callback with "new" fails this test, and the walk goes on to the base class.
            if (info is not null && info.IsVirtual && info.GetBaseDefinition().DeclaringType == typeof(Behaviour))
            {
                return true;
            }
        }

        return false;
    }
}
