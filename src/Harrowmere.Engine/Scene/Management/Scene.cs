/*
 * Wraps one integer handle and asks SceneManager for the state behind it on each read, so copies
 * of a Scene value agree at any moment. SceneManager keeps the record after an unload, which is
 * why name and buildIndex still answer while isLoaded turns false. A handle without a record gives
 * an empty name, build index -1 and no roots instead of an exception.
 */
namespace Harrowmere.Engine.Scene.Management;

/// <summary>A handle to a loaded (or once loaded) scene; the default value is not a valid scene.</summary>
public readonly struct Scene : IEquatable<Scene>
{
    internal Scene(int handle)
    {
        this.handle = handle;
    }

    public int handle { get; }

    public string name => Data?.Name ?? string.Empty;

    public int buildIndex => Data?.BuildIndex ?? -1;

    public bool isLoaded => Data is { IsLoaded: true };

    public int rootCount => Data is { } data ? CountVisible(data) : 0;

    private SceneData? Data => SceneManager.Lookup(handle);

    /// <summary>True while the scene is loaded; an unloaded scene keeps its name and build index for event handlers.</summary>
    public bool IsValid() => Data is { IsLoaded: true };

    public GameObject[] GetRootGameObjects()
    {
        var roots = new List<GameObject>();
        GetRootGameObjects(roots);
        return roots.ToArray();
    }

    public void GetRootGameObjects(List<GameObject> rootGameObjects)
    {
        ArgumentNullException.ThrowIfNull(rootGameObjects);
        // Cleared before the handle is checked, so a handle without a record leaves an empty list
        // and not the caller's old contents.
        rootGameObjects.Clear();
        if (Data is not { } data)
        {
            return;
        }

        foreach (GameObject root in data.Roots)
        {
            if (!root.Hidden && !root.IsDestroyed)
            {
                rootGameObjects.Add(root);
            }
        }
    }

    public static bool operator ==(Scene a, Scene b) => a.handle == b.handle;

    public static bool operator !=(Scene a, Scene b) => a.handle != b.handle;

    public bool Equals(Scene other) => handle == other.handle;

    public override bool Equals(object? obj) => obj is Scene other && Equals(other);

    public override int GetHashCode() => handle;

    public override string ToString() => Data is null ? "(invalid scene)" : name + " (" + buildIndex + ")";

    /// <summary>
    /// Must skip the same roots as GetRootGameObjects, otherwise rootCount would disagree with the
    /// length of the array handed out.
    /// </summary>
    private static int CountVisible(SceneData data)
    {
        int count = 0;
        foreach (GameObject root in data.Roots)
        {
            if (!root.Hidden && !root.IsDestroyed)
            {
                count++;
            }
        }

        return count;
    }
}
