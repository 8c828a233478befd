/*
 * Keeps the table of scene records and moves scenes through load, activation and unload. Immediate
 * loads go straight to Activate; asynchronous ones and unloads wait in a first-in, first-out queue
 * that ProcessOperations drains from a later frame on. Both routes share Activate and Unload,
 * which update the static state first and raise the events after it. Entry points that need an
 * active scene call EnsureStartupScene, which creates one on demand. The static collections are
 * used without locks, so calls must not overlap across threads.
 */
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;

namespace Harrowmere.Engine.Scene.Management;

/// <summary>
/// The loaded scenes, the active scene (new objects go into it) and scene loading. Objects kept with
/// DontDestroyOnLoad live in a separate persistent scene that single loads leave alone.
/// </summary>
public static class SceneManager
{
    private const string PersistentSceneName = "DontDestroyOnLoad";
    private const string StartupSceneName = "Untitled";

    /// <summary>
    /// Unload leaves its entry here, so handlers of sceneUnloaded can still read the name and build
    /// index; ResetState is what empties the table.
    /// </summary>
    private static readonly Dictionary<int, SceneData> ByHandle = new();
    /// <summary>
    /// In load order: GetSceneAt indexes it and Unload falls back to its first element. The
    /// persistent scene is left out.
    /// </summary>
    private static readonly List<SceneData> Loaded = new();
    private static readonly List<SceneOperation> Operations = new();
    private static SceneData? s_active;
    private static SceneData? s_persistent;
    /// <summary>
    /// Set while a scene's build callback runs; it takes new objects ahead of the active scene, so
    /// an additive load fills its own scene.
    /// </summary>
    private static SceneData? s_building;
    private static int s_nextHandle;

    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    public static event Action<Scene>? sceneUnloaded;

    /// <summary>(previous active scene, new active scene).</summary>
    public static event Action<Scene, Scene>? activeSceneChanged;

    /// <summary>Loaded scenes, not counting the persistent one.</summary>
    public static int sceneCount
    {
        get
        {
            EnsureStartupScene();
            return Loaded.Count;
        }
    }

    public static Scene GetSceneAt(int index)
    {
        EnsureStartupScene();
        // The unsigned cast lets one comparison reject both ends: -1 becomes 4294967295, which is
        // above any count.
        if ((uint)index >= (uint)Loaded.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), "Scene index " + index + " is out of range; " + Loaded.Count + " scenes are loaded.");
        }

        return new Scene(Loaded[index].Handle);
    }

    public static Scene GetActiveScene() => new(EnsureStartupScene().Handle);

    public static bool SetActiveScene(Scene scene)
    {
        SceneData? data = Lookup(scene.handle);
        if (data is null || !data.IsLoaded || ReferenceEquals(data, s_persistent))
        {
            Debug.LogError("SetActiveScene needs a loaded scene; got " + scene + ".");
            return false;
        }

        SceneData previous = EnsureStartupScene();
        if (ReferenceEquals(previous, data))
        {
            return true;
        }

        // Switched before the event is raised, so a handler that calls GetActiveScene already gets
        // the new scene.
        s_active = data;
        RaiseActiveSceneChanged(previous, data);
        return true;
    }

    public static Scene GetSceneByBuildIndex(int buildIndex)
    {
        EnsureStartupScene();
        foreach (SceneData data in Loaded)
        {
            if (data.BuildIndex == buildIndex)
            {
                return new Scene(data.Handle);
            }
        }

        // The default handle is 0, which NewScene does not hand out, so the result fails IsValid.
        return default;
    }

    public static Scene GetSceneByName(string name)
    {
        EnsureStartupScene();
        foreach (SceneData data in Loaded)
        {
            if (string.Equals(data.Name, name, StringComparison.Ordinal))
            {
                return new Scene(data.Handle);
            }
        }

        return default;
    }

    /// <summary>Loads a registered scene now.</summary>
    public static void LoadScene(int sceneBuildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (Resolve(sceneBuildIndex) is { } entry)
        {
            Activate(entry, mode);
        }
    }

    public static void LoadScene(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (Resolve(sceneName) is { } entry)
        {
            Activate(entry, mode);
        }
    }

    /// <summary>Queues a load that finishes on a later frame; null (with a logged error) for an unknown scene.</summary>
    public static AsyncOperation? LoadSceneAsync(int sceneBuildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Resolve(sceneBuildIndex) is { } entry ? Queue(entry, mode, null) : null;

    public static AsyncOperation? LoadSceneAsync(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) =>
        Resolve(sceneName) is { } entry ? Queue(entry, mode, null) : null;

    public static AsyncOperation? UnloadSceneAsync(int sceneBuildIndex) => UnloadSceneAsync(GetSceneByBuildIndex(sceneBuildIndex));

    public static AsyncOperation? UnloadSceneAsync(string sceneName) => UnloadSceneAsync(GetSceneByName(sceneName));

    /// <summary>Queues an unload; null (with a logged error) when the scene is not loaded or is the last one.</summary>
    public static AsyncOperation? UnloadSceneAsync(Scene scene)
    {
        SceneData? data = Lookup(scene.handle);
        if (data is null || !data.IsLoaded || ReferenceEquals(data, s_persistent))
        {
            Debug.LogError("UnloadSceneAsync: " + scene + " is not a loaded scene.");
            return null;
        }

        // Checked when the request is made and again in ProcessOperations, because operations
        // ahead of it in the queue can change the count.
        if (Loaded.Count <= 1)
        {
            Debug.LogError("UnloadSceneAsync: '" + data.Name + "' is the last loaded scene and cannot be unloaded.");
            return null;
        }

        // The mode is only a filler here; ProcessOperations reads it for loads alone.
        return Queue(null, LoadSceneMode.Additive, data);
    }

    /// <summary>Moves a root object (and its children) into another loaded scene.</summary>
    public static void MoveGameObjectToScene(GameObject go, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(go);
        SceneData? data = Lookup(scene.handle);
        // The persistent scene passes this test, unlike in SetActiveScene and UnloadSceneAsync, so
        // a root can be moved into it by handle.
        if (data is null || !data.IsLoaded)
        {
            Debug.LogError("MoveGameObjectToScene: " + scene + " is not a loaded scene.");
            return;
        }

        if (go.transform.parent is not null)
        {
            Debug.LogError("MoveGameObjectToScene: '" + go.name + "' is not a root object.");
            return;
        }

        MoveRoot(go, data);
    }

    internal static SceneData? Lookup(int handle) => ByHandle.TryGetValue(handle, out SceneData? data) ? data : null;

    /// <summary>
    /// A running build callback wins over the active scene; outside one, new objects go to the
    /// active scene.
    /// </summary>
    internal static SceneData SceneForNewObjects() => s_building ?? EnsureStartupScene();

    /// <summary>
    /// Runs lazily: nothing happens until the caller enumerates. The loaded scenes are copied
    /// first, so the caller may load or unload while iterating, and the persistent scene comes last
    /// if it exists by then.
    /// </summary>
    internal static IEnumerable<SceneData> AllScenesForSearch()
    {
        EnsureStartupScene();
        foreach (SceneData data in Loaded.ToArray())
        {
            yield return data;
        }

        if (s_persistent is not null)
        {
            yield return s_persistent;
        }
    }

    internal static void MoveToPersistent(GameObject go)
    {
        if (s_persistent is null)
        {
            // Gets a handle but is not added to Loaded, so sceneCount, the lookups by name or
            // index and the unloading done by single loads pass over it.
            s_persistent = NewScene(PersistentSceneName, -1);
            s_persistent.IsLoaded = true;
        }

        MoveRoot(go, s_persistent);
    }

    /// <summary>Advances queued loads and unloads; called once per frame by the loop.</summary>
    internal static void ProcessOperations()
    {
        while (Operations.Count > 0)
        {
            SceneOperation next = Operations[0];
            // A request made in frame 10 is handled in frame 11 at the earliest. Requests are
            // queued in frame order, so if the head is too recent, the ones behind it are as well.
            if (next.RequestedFrame >= Time.frameCount)
            {
                return;
            }

            if (next.Load is { } entry)
            {
                // Shown while the load waits for permission to activate; it is set again on each
                // pass until allowSceneActivation is true.
                next.Operation.progress = 0.9f;
                if (!next.Operation.allowSceneActivation)
                {
                    // Later operations wait behind a load held before activation.
                    return;
                }

                // Taken off the queue before activation, because the build callback and event
                // handlers may queue operations of their own.
                Operations.RemoveAt(0);
                Activate(entry, next.Mode);
            }
            else
            {
                Operations.RemoveAt(0);
                // The scene may have been unloaded, or become the last one, since the request. The
                // unload is then skipped, but the operation still completes, so code waiting on it
                // is not left hanging.
                if (next.Unload is { IsLoaded: true } data && Loaded.Count > 1)
                {
                    Unload(data);
                }
            }

            next.Operation.Complete();
        }
    }

    /// <summary>Destroys every object in every scene, the persistent one included.</summary>
    internal static void DestroyEverything()
    {
        // Scenes and roots are both copied first, because destroying an object runs callbacks that
        // may change either list.
        foreach (SceneData data in AllScenesForSearch().ToArray())
        {
            foreach (GameObject root in data.Roots.ToArray())
            {
                ObjectRegistry.DestroyNow(root);
            }
        }
    }

    internal static void ResetState()
    {
        ByHandle.Clear();
        Loaded.Clear();
        Operations.Clear();
        s_active = null;
        s_persistent = null;
        s_building = null;
        // Numbering restarts, so do not keep Scene values across this call: an old handle 1 would
        // resolve to whichever scene is created first afterwards.
        s_nextHandle = 0;
    }

    /// <summary>
    /// Kept apart from ResetState, which leaves the subscribers in place.
    /// </summary>
    internal static void ClearEvents()
    {
        sceneLoaded = null;
        sceneUnloaded = null;
        activeSceneChanged = null;
    }

    /// <summary>
    /// A null s_active means nothing has been set up since the start or the last reset. The scene
    /// created here has build index -1, which SceneRegistry refuses to register, so it cannot clash
    /// with a registered scene.
    /// </summary>
    private static SceneData EnsureStartupScene()
    {
        if (s_active is null)
        {
            s_active = NewScene(StartupSceneName, -1);
            s_active.IsLoaded = true;
            Loaded.Add(s_active);
        }

        return s_active;
    }

    private static SceneData NewScene(string name, int buildIndex)
    {
        // Handle 0 stays free so default(Scene) is never valid.
        var data = new SceneData(++s_nextHandle, name, buildIndex);
        ByHandle[data.Handle] = data;
        return data;
    }

    private static SceneRegistry.Entry? Resolve(int buildIndex)
    {
        if (SceneRegistry.TryGet(buildIndex, out SceneRegistry.Entry entry))
        {
            return entry;
        }

        Debug.LogError("Scene with build index " + buildIndex + " is not registered; it cannot be loaded.");
        return null;
    }

    private static SceneRegistry.Entry? Resolve(string name)
    {
        // A null name is caught here and ends in the logged error instead of reaching the
        // registry.
        if (name is not null && SceneRegistry.TryGet(name, out SceneRegistry.Entry entry))
        {
            return entry;
        }

        Debug.LogError("Scene '" + name + "' is not registered; it cannot be loaded.");
        return null;
    }

    /// <summary>
    /// Callers pass either load or unload, not both; ProcessOperations picks its branch by whether
    /// Load is set.
    /// </summary>
    private static AsyncOperation Queue(SceneRegistry.Entry? load, LoadSceneMode mode, SceneData? unload)
    {
        var operation = new AsyncOperation();
        Operations.Add(new SceneOperation(operation, Time.frameCount, load, mode, unload));
        return operation;
    }

    /// <summary>
    /// Loads a scene at once. With A active, a single load of B raises sceneUnloaded for A, builds
    /// B, then raises sceneLoaded for B and last activeSceneChanged from A to B. An additive load
    /// leaves the active scene and the other scenes alone.
    /// </summary>
    private static void Activate(SceneRegistry.Entry entry, LoadSceneMode mode)
    {
        SceneData previousActive = EnsureStartupScene();
        SceneData data = NewScene(entry.Name, entry.BuildIndex);
        data.IsLoaded = true;
        Loaded.Add(data);
        var scene = new Scene(data.Handle);

        if (mode == LoadSceneMode.Single)
        {
            // Set before the others are unloaded. Otherwise Unload would find its own scene
            // active, fall back to the first loaded one and raise an extra activeSceneChanged.
            s_active = data;
            foreach (SceneData other in Loaded.ToArray())
            {
                if (!ReferenceEquals(other, data))
                {
                    Unload(other);
                }
            }

            Time.MarkLevelLoaded();
        }

        // Remembered because a build callback may itself load a scene; when the inner load ends,
        // new objects go to the outer scene again.
        SceneData? outer = s_building;
        s_building = data;
        try
        {
            entry.Build(scene);
        }
        catch (Exception ex)
        {
            // A failed build does not undo the load: the scene stays loaded with whatever was
            // created before the exception, and the events below still run.
            Debug.LogException(ex);
        }
        finally
        {
            s_building = outer;
        }

        Raise(() => sceneLoaded?.Invoke(scene, mode));
        if (mode == LoadSceneMode.Single && !ReferenceEquals(previousActive, data))
        {
            RaiseActiveSceneChanged(previousActive, data);
        }
    }

    private static void Unload(SceneData data)
    {
        // Roots are copied because destruction can alter the list. The scene is marked unloaded
        // only after its objects are gone, so their callbacks still see it as loaded.
        foreach (GameObject root in data.Roots.ToArray())
        {
            ObjectRegistry.DestroyNow(root);
        }

        data.Roots.Clear();
        data.IsLoaded = false;
        Loaded.Remove(data);
        if (ReferenceEquals(s_active, data) && Loaded.Count > 0)
        {
            // With A and B loaded and A active, unloading A makes B active, and activeSceneChanged
            // comes before sceneUnloaded.
            s_active = Loaded[0];
            RaiseActiveSceneChanged(data, s_active);
        }

        var scene = new Scene(data.Handle);
        Raise(() => sceneUnloaded?.Invoke(scene));
    }

    /// <summary>
    /// Takes the root out of its old list before adding it to the new one, so it is not listed in
    /// two scenes. Moving to the scene it is already in changes nothing, not even its place in the
    /// order.
    /// </summary>
    private static void MoveRoot(GameObject go, SceneData target)
    {
        if (ReferenceEquals(go.OwnerScene, target))
        {
            return;
        }

        go.OwnerScene?.Roots.Remove(go);
        target.Roots.Add(go);
        go.transform.AssignScene(target);
    }

    private static void RaiseActiveSceneChanged(SceneData previous, SceneData current)
    {
        var from = new Scene(previous.Handle);
        var to = new Scene(current.Handle);
        Raise(() => activeSceneChanged?.Invoke(from, to));
    }

    /// <summary>
    /// An exception from a handler is logged and the load or unload carries on. Handlers subscribed
    /// after the one that threw are not called for that event.
    /// </summary>
    private static void Raise(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception ex)
        {
            Debug.LogException(ex);
        }
    }
}
