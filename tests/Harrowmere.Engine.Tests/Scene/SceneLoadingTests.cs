/*
 * Checks loading, unloading and activation of scenes through SceneManager. The constructor
 * registers three scenes as builder callbacks, which create their objects when the scene is
 * loaded, and subscribes to the scene events, which write to a shared list. LoadScene takes effect
 * within the call, while the asynchronous calls return an operation that finishes in a later Loop
 * frame. Tests therefore run a frame between request and result. Single loads replace the loaded
 * scenes, additive ones join them.
 */
using System.Collections;
using Harrowmere.Engine.Platform;
using Harrowmere.Engine.Runtime;
using Harrowmere.Engine.Scene;
using Harrowmere.Engine.Scene.Management;
using Harrowmere.Engine.Tests.Runtime;
using Object = Harrowmere.Engine.Scene.Object;

namespace Harrowmere.Engine.Tests.Scene;

// Inside a namespace with a "Scene" segment the alias must sit here to win over the namespace name.
using Scene = Harrowmere.Engine.Scene.Management.Scene;

public sealed class SceneLoadingTests : LoopFixture
{
    private readonly List<string> _events = new();

    public SceneLoadingTests()
    {
        SceneRegistry.Register(0, "Startup", scene => new GameObject("StartupRoot"));
        // The child is parented inside the builder, so the scene has one root object and one
        // nested object.
        SceneRegistry.Register(1, "Menu", scene =>
        {
            var root = new GameObject("MenuRoot");
            new GameObject("MenuChild").transform.SetParent(root.transform);
        });
        SceneRegistry.Register(2, "Farm", scene => new GameObject("FarmRoot"));
        // The three handlers share one list, so a test can check the order between different
        // events as well as their text.
        SceneManager.sceneLoaded += (scene, mode) => _events.Add("loaded " + scene.name + " " + mode);
        SceneManager.sceneUnloaded += scene => _events.Add("unloaded " + scene.name);
        SceneManager.activeSceneChanged += (from, to) => _events.Add("active " + from.name + " -> " + to.name);
    }

    [Fact]
    public void A_single_load_completes_on_a_later_frame_and_replaces_every_scene_but_the_persistent_one()
    {
        SceneManager.LoadScene(0);
        var kept = new GameObject("Kept");
        Object.DontDestroyOnLoad(kept);
        // Lands in the active Startup scene and must go with it, unlike the object moved to the
        // persistent scene above.
        var dropped = new GameObject("Dropped");
        // Lets 0.3 seconds pass, so that total time and time since the level load can be told
        // apart after the switch.
        Loop.RunFrames(3, 0.1f);
        _events.Clear();

        AsyncOperation op = SceneManager.LoadSceneAsync(1)!;
        Assert.False(op.isDone);
        Assert.NotNull(GameObject.Find("StartupRoot"));
        bool completedRaised = false;
        // Subscribed before the frame runs, as the operation completes during that frame.
        op.completed += _ => completedRaised = true;

        Loop.RunFrame(0.1f);

        Assert.True(op.isDone);
        Assert.True(completedRaised);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        // The persistent scene is loaded too, yet it is not counted.
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Null(GameObject.Find("StartupRoot"));
        Assert.True(IsGone(dropped));
        Assert.False(IsGone(kept));
        Assert.Equal("DontDestroyOnLoad", kept.scene.name);
        Assert.NotNull(GameObject.Find("MenuRoot/MenuChild"));
        // The old scene is unloaded first, then the new one is reported as loaded, and the change
        // of active scene comes last.
        Assert.Equal(new[] { "unloaded Startup", "loaded Menu Single", "active Startup -> Menu" }, _events);
        // The level clock restarts with the load, while total time runs on past the three earlier
        // frames.
        Assert.True(Time.timeSinceLevelLoad < 0.05f);
        Assert.True(Time.time > 0.3f);
    }

    [Fact]
    public void An_additive_load_keeps_the_active_scene_and_an_unload_removes_only_its_objects()
    {
        SceneManager.LoadScene(1);
        Scene menu = SceneManager.GetActiveScene();

        SceneManager.LoadSceneAsync(2, LoadSceneMode.Additive);
        Loop.RunFrame(0.02f);

        Scene farm = SceneManager.GetSceneByName("Farm");
        Assert.True(farm.isLoaded);
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal(menu, SceneManager.GetActiveScene());
        Assert.Equal(farm, GameObject.Find("FarmRoot")!.scene);
        Assert.Equal(new[] { "FarmRoot" }, farm.GetRootGameObjects().Select(g => g.name));
        // New objects go to the active scene, which an additive load does not change, although
        // FarmRoot was placed in the scene being built.
        Assert.Equal(menu, new GameObject("New").scene);

        AsyncOperation unload = SceneManager.UnloadSceneAsync(farm)!;
        Assert.False(unload.isDone);
        Loop.RunFrame(0.02f);

        Assert.True(unload.isDone);
        Assert.False(farm.isLoaded);
        Assert.False(farm.IsValid());
        // The handle was taken before the unload. It turns invalid but still gives its name.
        Assert.Equal("Farm", farm.name);
        Assert.Null(GameObject.Find("FarmRoot"));
        Assert.NotNull(GameObject.Find("MenuRoot"));
        Assert.Equal(1, SceneManager.sceneCount);
        Assert.Contains("unloaded Farm", _events);
    }

    [Fact]
    public void Unloading_the_active_scene_hands_activity_to_another_loaded_scene()
    {
        SceneManager.LoadScene(1);
        SceneManager.LoadScene(2, LoadSceneMode.Additive);
        // Loading the scene additively did not activate it, so it has to be made active before its
        // unload can hand activity on.
        Assert.True(SceneManager.SetActiveScene(SceneManager.GetSceneByBuildIndex(2)));

        SceneManager.UnloadSceneAsync(2);
        Loop.RunFrame(0.02f);

        Assert.Equal("Menu", SceneManager.GetActiveScene().name);
        Assert.Contains("active Farm -> Menu", _events);
    }

    [Fact]
    public void Holding_activation_stops_a_load_at_ninety_percent_until_allowed()
    {
        AsyncOperation op = SceneManager.LoadSceneAsync(2)!;
        // Set before the first frame, which would otherwise finish the load.
        op.allowSceneActivation = false;
        op.priority = 5;

        Loop.RunFrames(3, 0.02f);
        Assert.False(op.isDone);
        Assert.Equal(0.9f, op.progress);
        // The builder has not run while activation is held, so none of the scene's objects exist
        // yet.
        Assert.Null(GameObject.Find("FarmRoot"));

        op.allowSceneActivation = true;
        Loop.RunFrame(0.02f);
        Assert.True(op.isDone);
        Assert.NotNull(GameObject.Find("FarmRoot"));
    }

    [Fact]
    public void A_routine_can_wait_for_a_scene_load()
    {
        var host = new GameObject("Host").AddComponent<Plain>();
        Object.DontDestroyOnLoad(host);
        bool found = false;
        host.StartCoroutine(LoadAndLook(() => found = GameObject.Find("FarmRoot") is not null));

        // The operation needs a frame to complete and the routine resumes after it; three frames
        // leave room without fixing the exact frame.
        Loop.RunFrames(3, 0.02f);

        Assert.True(found);
    }

    [Fact]
    public void Global_routines_keep_running_across_a_single_load()
    {
        int ticks = 0;
        RoutineRunner.Start(Count(() => ticks++));
        SceneManager.LoadScene(1);
        SceneManager.LoadScene(2);
        Loop.RunFrames(2, 0.02f);

        // One tick from the start call and one from each of the two frames. The loads themselves
        // add none, and neither destroys the runner.
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Unregistered_or_invalid_scenes_log_an_error_and_return_null()
    {
        Assert.Null(SceneManager.LoadSceneAsync(42));
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        // A valid scene is refused too when it is the only one loaded, so that some scene stays
        // active.
        Assert.Null(SceneManager.UnloadSceneAsync(SceneManager.GetActiveScene())); // the last loaded scene
        Assert.Null(SceneManager.UnloadSceneAsync(default(Scene)));
        // The four refused calls log one error each.
        Assert.Equal(4, CountLogged(LogType.Error));
    }

    [Fact]
    public void Objects_move_between_scenes_with_their_children()
    {
        SceneManager.LoadScene(1);
        SceneManager.LoadScene(2, LoadSceneMode.Additive);
        Scene farm = SceneManager.GetSceneByBuildIndex(2);
        GameObject menuRoot = GameObject.Find("MenuRoot")!;

        SceneManager.MoveGameObjectToScene(menuRoot, farm);

        Assert.Equal(farm, menuRoot.scene);
        Assert.Equal(farm, GameObject.Find("MenuChild")!.scene);
        // FarmRoot and MenuRoot are the roots. MenuChild came along under its parent and is not
        // counted.
        Assert.Equal(2, farm.rootCount);
        Assert.Equal(0, SceneManager.GetSceneByBuildIndex(1).rootCount);
    }

    [Fact]
    public void DontDestroyOnLoad_only_accepts_root_objects()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform);

        Object.DontDestroyOnLoad(child);

        // The refused object stays in its scene, and the call ends in a warning, not an exception.
        Assert.NotEqual("DontDestroyOnLoad", child.scene.name);
        Assert.Equal(1, CountLogged(LogType.Warning));
    }

    /// <summary>
    /// Ticks once in the start call and once a frame after that, without an end.
    /// </summary>
    private static IEnumerator Count(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private static IEnumerator LoadAndLook(Action look)
    {
        // Yields the operation itself, so the look below happens after the builder has created
        // FarmRoot.
        yield return SceneManager.LoadSceneAsync(2, LoadSceneMode.Additive);
        look();
    }

    private sealed class Plain : Behaviour
    {
    }
}
