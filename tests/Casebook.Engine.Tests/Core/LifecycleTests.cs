/*
 * Checks when components are woken, enabled, started, updated and destroyed, and how scenes load
 * and unload. Recorder components append "label.Method" to the static list Recorder.Calls, so
 * comparing that list checks both which callbacks ran and in what order. Scene loads and final
 * destruction wait for the next frame, so tests compare the state before and after a Step.
 */
using Casebook.Engine;

namespace Casebook.Engine.Tests;

public class LifecycleTests : IDisposable
{
    private readonly Runtime _rt = TestRuntime.Create();

    /// <summary>
    /// The list is static and outlives each test, so calls left by an earlier one must be cleared
    /// first.
    /// </summary>
    public LifecycleTests() => Recorder.Calls.Clear();
    public void Dispose() => _rt.Dispose();

    [Fact]
    public void Scene_objects_wake_and_enable_before_the_loaded_notice_and_start_after_it()
    {
        // The registered action builds the scene's objects. It runs when the scene loads, not
        // here.
        _rt.Scenes.Register("A", s => new SceneObject("a").AddComponent<Recorder>());
        _rt.Scenes.SceneLoaded += (s, m) => Recorder.Calls.Add($"loaded {s.Name}");
        _rt.Scenes.LoadScene("A");
        Assert.Empty(Recorder.Calls); // loads happen at the start of the next frame
        _rt.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "loaded A", "r.Start", "r.Update", "r.LateUpdate"], Recorder.Calls);
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame_and_deactivation_disables_it()
    {
        _rt.Scenes.Register("A", s => { });
        _rt.Scenes.LoadScene("A");
        _rt.Step();
        var obj = new SceneObject("late");
        var r = obj.AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent. Start waits for the next step, where it
        // comes just before the first Update.
        Assert.Equal(["r.Awake", "r.OnEnable"], Recorder.Calls);
        _rt.Step();
        Assert.Equal(["r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate"], Recorder.Calls);
        Recorder.Calls.Clear();
        obj.SetActive(false);
        _rt.Step();
        // The step after deactivation adds no Update or LateUpdate, so OnDisable is the only
        // entry.
        Assert.Equal(["r.OnDisable"], Recorder.Calls);
        Assert.False(r.IsActiveAndEnabled);
    }

    [Fact]
    public void Parent_deactivation_reaches_children_and_awake_waits_for_activation()
    {
        var parent = SceneObject.Create("p", _rt.Scenes.Persistent);
        parent.SetActive(false);
        // The child itself is never switched off. Its inactive parent alone holds back Awake until
        // the parent is activated.
        var child = new SceneObject("c", parent.Transform);
        child.AddComponent<Recorder>();
        Assert.Empty(Recorder.Calls);
        parent.SetActive(true);
        Assert.Equal(["r.Awake", "r.OnEnable"], Recorder.Calls);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Destroy_is_deferred_but_the_object_is_no_longer_live_at_once()
    {
        var obj = SceneObject.Create("gone", _rt.Scenes.Persistent);
        new SceneObject("child", obj.Transform);
        obj.AddComponent<Recorder>();
        _rt.Step();
        // Drops the start-up calls, so that the comparisons below hold only what destruction
        // causes.
        Recorder.Calls.Clear();
        SceneObject.Destroy(obj);
        Assert.True(obj.IsDestroyed);
        Assert.False(SceneObject.IsAlive(obj));
        Assert.Null(SceneObject.Find("gone"));
        Assert.Null(SceneObject.Find("child"));
        // OnDisable runs within Destroy, while OnDestroy waits for the next step. Code running in
        // between can still hold a reference, but searches no longer find the object or its child.
        Assert.Equal(["r.OnDisable"], Recorder.Calls);
        _rt.Step();
        Assert.Equal(["r.OnDisable", "r.OnDestroy"], Recorder.Calls);
    }

    [Fact]
    public void Additive_unload_and_reload_give_fresh_objects_and_notices_in_order()
    {
        var notices = new List<string>();
        _rt.Scenes.Register("Main", s => new SceneObject("main"));
        _rt.Scenes.Register("Stage", s => new SceneObject("stage").AddComponent<Recorder>());
        _rt.Scenes.SceneLoaded += (s, m) => notices.Add($"+{s.Name}/{m}");
        _rt.Scenes.SceneUnloaded += s => notices.Add($"-{s.Name}");
        _rt.Scenes.LoadScene("Main");
        _rt.Step();
        _rt.Scenes.LoadScene("Stage", LoadSceneMode.Additive);
        _rt.Step();
        var first = SceneObject.Find("stage");
        // True means that the request was accepted. The scene's objects stay until the next step.
        Assert.True(_rt.Scenes.UnloadSceneAsync("Stage"));
        Assert.NotNull(SceneObject.Find("stage")); // asynchronous: still there this frame
        // Requested before the unload has happened. Both are carried out in the next step in the
        // order asked, so the old objects go before the new ones come and the two stages never
        // mix.
        _rt.Scenes.LoadScene("Stage", LoadSceneMode.Additive);
        _rt.Step();
        var second = SceneObject.Find("stage");
        Assert.NotNull(second);
        // Same name but a different object, so references kept from before a reload point to a
        // destroyed one.
        Assert.NotSame(first, second);
        Assert.True(first!.IsDestroyed);
        Assert.NotNull(SceneObject.Find("main"));
        // The additive loads leave Main alone, so it has no unload notice.
        Assert.Equal(["+Main/Single", "+Stage/Additive", "-Stage", "+Stage/Additive"], notices);
        Assert.Contains("r.OnDestroy", Recorder.Calls);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_nothing_loads()
    {
        var errors = new List<string>();
        void OnLog(LogLevel l, string m) { if (l == LogLevel.Error) errors.Add(m); }
        // Attached before the request and kept through the step, so the error counts whether it is
        // logged by the call or by the load. The finally detaches it from the static event even if
        // the test fails.
        Log.Message += OnLog;
        try
        {
            _rt.Scenes.LoadScene("Nowhere");
            _rt.Step();
        }
        finally { Log.Message -= OnLog; }
        Assert.Empty(_rt.Scenes.LoadedScenes);
        Assert.Contains(errors, e => e.Contains("Nowhere"));
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_persistent_objects()
    {
        _rt.Scenes.Register("A", s => new SceneObject("fromA"));
        _rt.Scenes.Register("B", s => new SceneObject("fromB"));
        _rt.Scenes.LoadScene("A");
        _rt.Step();
        var keeper = new SceneObject("keeper");
        // The keeper is made while A is the loaded scene. This call is what lets it outlive the
        // single load of B.
        SceneObject.DontDestroyOnLoad(keeper);
        _rt.Scenes.LoadScene("B");
        _rt.Step();
        Assert.Null(SceneObject.Find("fromA"));
        Assert.NotNull(SceneObject.Find("fromB"));
        Assert.Same(keeper, SceneObject.Find("keeper"));
    }

    [Fact]
    public void Instantiate_clones_subtree_with_components_and_local_placement()
    {
        var template = SceneObject.Create("dot", _rt.Scenes.Persistent);
        template.Transform.LocalPosition = new(1, 2, 3);
        var label = new SceneObject("label", template.Transform);
        // The label is set after AddComponent, so this component has already logged its Awake as
        // "r". The list is cleared before cloning for that reason.
        label.AddComponent<Recorder>().Label = "t";
        var parent = SceneObject.Create("grid", _rt.Scenes.Persistent);
        parent.Transform.LocalPosition = new(10, 0, 0);
        Recorder.Calls.Clear();
        var copy = SceneObject.Instantiate(template, parent.Transform);
        // The copy keeps its local position (1, 2, 3) under the new parent at (10, 0, 0), which
        // gives (11, 2, 3) in the world.
        Assert.Equal(new System.Numerics.Vector3(11, 2, 3), copy.Transform.Position);
        var copiedLabel = copy.Transform.Find("label")!.SceneObject;
        Assert.Equal("t", copiedLabel.GetComponent<Recorder>()!.Label);
        Assert.NotSame(label.GetComponent<Recorder>(), copiedLabel.GetComponent<Recorder>());
        // The copy wakes as "t", so field values are copied before Awake runs, and Awake code can
        // rely on them.
        Assert.Equal(["t.Awake", "t.OnEnable"], Recorder.Calls);
    }
}
