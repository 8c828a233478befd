using System.Collections;
using System.Runtime.CompilerServices;
using Harrowmere.Engine.Maths;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Engine.Assets;

/// <summary>
/// The stand-in for the platform's addressable asset loader. A key names a builder registered in code; the
/// first load of a key runs the builder once into an inactive template, and every instantiation copies that
/// template. An unknown key, or a builder that throws, fails the load with no object left behind.
/// </summary>
public static class AssetLoader
{
    private static readonly Dictionary<string, Action<GameObject>> Builders = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GameObject> Templates = new(StringComparer.Ordinal);
    private static readonly ConditionalWeakTable<GameObject, AssetReference> Instances = new();

    /// <summary>Registers (or replaces) the builder of a key; a replaced builder's template is dropped.</summary>
    public static void Register(string key, Action<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(build);
        Builders[key] = build;
        DropTemplate(key);
    }

    public static bool IsRegistered(string key) => key is not null && Builders.ContainsKey(key);

    public static IReadOnlyCollection<string> Keys => Builders.Keys;

    /// <summary>The built template of a key (built now if needed), or null when the key cannot be built.</summary>
    public static GameObject? LoadTemplate(AssetReference reference, out string error)
    {
        ArgumentNullException.ThrowIfNull(reference);
        error = string.Empty;
        string key = reference.RuntimeKey;
        if (Templates.TryGetValue(key, out GameObject? cached) && !cached.IsDestroyed)
        {
            return cached;
        }

        if (!reference.RuntimeKeyIsValid())
        {
            error = "the asset reference is empty";
            return null;
        }

        if (!Builders.TryGetValue(key, out Action<GameObject>? build))
        {
            error = "no template is registered under the key '" + key + "'";
            return null;
        }

        var root = new GameObject(key);
        root.SetActive(false);
        Object.DontDestroyOnLoad(root);
        try
        {
            build(root);
        }
#pragma warning disable CA1031 // a builder's fault of any kind fails this load only
        catch (Exception ex)
#pragma warning restore CA1031
        {
            Object.DestroyImmediate(root);
            error = "the template '" + key + "' failed to build: " + ex.Message;
            return null;
        }

        Templates[key] = root;
        return root;
    }

    /// <summary>Instantiates at once; the result is done when this returns.</summary>
    public static AssetInstantiation Instantiate(AssetReference reference, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var op = new AssetInstantiation(reference);
        Complete(op, position, rotation, parent);
        return op;
    }

    /// <summary>Instantiates a frame later, then runs the callbacks; <see cref="AssetInstantiation.WaitForCompletion"/> finishes it early.</summary>
    public static AssetInstantiation InstantiateAsync(AssetReference reference, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var op = new AssetInstantiation(reference);
        op.SetPending(o => Complete(o, position, rotation, parent));
        RoutineRunner.Start(FinishNextFrame(op));
        return op;
    }

    /// <summary>Destroys an instance made by the loader; false for anything else.</summary>
    public static bool ReleaseInstance(GameObject? instance)
    {
        if (instance is null || instance.IsDestroyed || !Instances.TryGetValue(instance, out _))
        {
            return false;
        }

        Instances.Remove(instance);
        Object.Destroy(instance);
        return true;
    }

    /// <summary>Whether the object is a live instance made by the loader.</summary>
    public static bool IsInstance(GameObject? instance) => instance is not null && !instance.IsDestroyed && Instances.TryGetValue(instance, out _);

    /// <summary>Drops every built template (builders stay registered); the next load builds again.</summary>
    public static void ReleaseTemplates()
    {
        foreach (string key in Templates.Keys.ToArray())
        {
            DropTemplate(key);
        }
    }

    private static IEnumerator FinishNextFrame(AssetInstantiation op)
    {
        yield return null;
        op.WaitForCompletion();
    }

    private static bool Complete(AssetInstantiation op, Vector3 position, Quaternion rotation, Transform? parent)
    {
        GameObject? template = LoadTemplate(op.Reference, out string error);
        if (template is null)
        {
            Debug.LogError("Asset load failed (" + op.Reference.AssetGUID + "): " + error);
            op.Fail(error);
            return false;
        }

        GameObject copy = Object.Instantiate(template, position, rotation, parent);
        copy.name = template.name;
        Instances.AddOrUpdate(copy, op.Reference);
        copy.SetActive(true);
        op.Succeed(copy);
        return true;
    }

    private static void DropTemplate(string key)
    {
        if (Templates.Remove(key, out GameObject? template) && !template.IsDestroyed)
        {
            Object.DestroyImmediate(template);
        }
    }
}
