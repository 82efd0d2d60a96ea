/*
 * Checks the engine's object lifecycle on a manual clock: waking, starting, updating, hiding and
 * destroying, then routines, delayed calls, scenes, templates and the camera. Each test creates a
 * HeadlessHost, builds objects, and runs frames with Frame or Advance. The lifecycle tests share
 * the static Calls list, into which the probes write their callbacks in order, so a test that
 * compares it clears it first. Runtime.Batch matters throughout: objects built inside it wake when
 * it ends.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Static, so it carries entries over from one test to the next. Many tests clear it a second
    /// time after their setup, which leaves only the callbacks of the step under test.
    /// </summary>
    internal static readonly List<string> Calls = new();

    sealed class Probe : Behaviour
    {
        /// <summary>
        /// Read when a callback runs, so it must be set before the object wakes or the entries have
        /// no prefix.
        /// </summary>
        public string Tag = "";
        protected override void Awake() => Calls.Add($"{Tag}.Awake");
        protected override void OnEnable() => Calls.Add($"{Tag}.OnEnable");
        protected override void Start() => Calls.Add($"{Tag}.Start");
        protected override void Update() => Calls.Add($"{Tag}.Update");
        protected override void OnDisable() => Calls.Add($"{Tag}.OnDisable");
        protected override void OnDestroy() => Calls.Add($"{Tag}.OnDestroy");
    }

    sealed class SelfDestroyingRoot : Behaviour
    {
        /// <summary>
        /// Destroys its own object while the batch is still waking the tree, before the children
        /// have had their turn.
        /// </summary>
        protected override void Awake() { Calls.Add("root.Awake"); DestroyImmediate(gameObject); }
    }

    sealed class ChildProbe : Behaviour
    {
        protected override void Awake() => Calls.Add("child.Awake");
    }

    static Probe Add(GameObject go, string tag)
    {
        // Outside a batch AddComponent would wake the probe at once, and its first entries would
        // lack the tag.
        using (Runtime.Batch())
        {
            var p = go.AddComponent<Probe>();
            p.Tag = tag;
            return p;
        }
    }

    [Fact]
    public void Parents_wake_before_children_and_start_precedes_the_first_update()
    {
        Calls.Clear();
        using var host = new HeadlessHost();
        using (Runtime.Batch())
        {
            var parent = new GameObject("parent");
            var child = new GameObject("child", parent.transform);
            // The child's probe is added before the parent's, so the expected order shows that
            // waking follows the hierarchy and not the order of adding.
            child.AddComponent<Probe>().Tag = "child";
            parent.AddComponent<Probe>().Tag = "parent";
        }
        // tags are set after AddComponent but before the batch wakes them
        Assert.Equal(new[] { "parent.Awake", "parent.OnEnable", "child.Awake", "child.OnEnable" }, Calls);
        Calls.Clear();
        host.Frame();
        // Both Start calls come before the first Update, so an Update can rely on Start having run
        // on both objects.
        Assert.Equal(new[] { "parent.Start", "child.Start", "parent.Update", "child.Update" }, Calls);
    }

    [Fact]
    public void A_root_destroyed_in_its_own_wake_keeps_its_children_asleep()
    {
        Calls.Clear();
        using var host = new HeadlessHost();
        GameObject root;
        using (Runtime.Batch())
        {
            root = new GameObject("dup");
            root.AddComponent<SelfDestroyingRoot>();
            new GameObject("kid", root.transform).AddComponent<ChildProbe>();
        }
        Assert.Equal(new[] { "root.Awake" }, Calls);
        // The variable still holds a reference; the engine's == operator reports a destroyed
        // object as null. Assert.Null would compare the bare reference and fail, hence Assert.True
        // here and below.
        Assert.True(root == null);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_then_reads_as_absent()
    {
        Calls.Clear();
        using var host = new HeadlessHost();
        var go = new GameObject("victim");
        var p = Add(go, "v");
        var child = new GameObject("c", go.transform);
        host.Frame();
        // Clears the wake, start and first update entries, so the list below shows only the frame
        // in which the object dies.
        Calls.Clear();

        EngineObject.Destroy(go);
        Assert.False(go == null);             // still there for the rest of the frame
        Assert.Same(go, GameObject.Find("victim"));
        host.Frame();
        Assert.True(go == null);
        Assert.True(p == null);
        // The child is never destroyed by name; it goes with its parent.
        Assert.True(child == null);
        Assert.Null(GameObject.Find("victim"));
        Assert.Null(EngineObject.FindObjectOfType<Probe>());
        Assert.Equal(new[] { "v.Update", "v.OnDisable", "v.OnDestroy" }, Calls); // it lives out the frame
    }

    [Fact]
    public void Hiding_disables_and_showing_enables_again_without_a_second_awake_or_start()
    {
        Calls.Clear();
        using var host = new HeadlessHost();
        var go = new GameObject("g");
        Add(go, "g");
        host.Frame();
        // Awake and Start have already run and are cleared here, so either one appearing again
        // below would be a second run.
        Calls.Clear();
        go.SetActive(false);
        // This hidden frame must add no Update entry.
        host.Frame();
        go.SetActive(true);
        host.Frame();
        Assert.Equal(new[] { "g.OnDisable", "g.OnEnable", "g.Update" }, Calls);
    }

    [Fact]
    public void An_inactive_object_wakes_only_when_first_shown()
    {
        Calls.Clear();
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c", parent.transform);
        Add(child, "c");
        Assert.Empty(Calls);
        // Showing the parent wakes the child within the call; no frame is needed.
        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Calls);
    }

    [Fact]
    public void Closing_runs_the_destroy_callbacks()
    {
        Calls.Clear();
        // Held without using because Dispose is itself the step under test and has to come before
        // the assertion.
        var host = new HeadlessHost();
        Add(new GameObject("a"), "a");
        host.Frame();
        Calls.Clear();
        host.Dispose();
        Assert.Contains("a.OnDestroy", Calls);
    }

    [Fact]
    public void Lookups_by_path_name_and_type_include_inactive_objects_only_where_asked()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root");
        var a = new GameObject("A", root.transform);
        var b = new GameObject("B", a.transform);
        b.AddComponent<Probe>();
        a.SetActive(false);

        // Find follows a path of child names, while FindDeep finds a name at any depth. Both reach
        // B although its parent A is inactive.
        Assert.Same(b.transform, root.transform.Find("A/B"));
        Assert.Same(b.transform, root.transform.FindDeep("B"));
        // B is hidden through its parent, so the global lookup and the component lookup skip it
        // unless inactive objects are asked for.
        Assert.Null(GameObject.Find("B"));
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.NotNull(root.GetComponentInChildren<Probe>(true));
        a.SetActive(true);
        Assert.Same(b, GameObject.Find("Root/A/B"));
        Assert.NotNull(EngineObject.FindObjectOfType<Probe>());
    }
}

public class RoutineAndDelayTests
{
    sealed class Timed : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Passes through three kinds of wait in turn: a time, one frame, and a condition that a
        /// delayed call makes true. Each stage logs, so the number of entries shows how far the
        /// routine got.
        /// </summary>
        public IEnumerator Waits()
        {
            Log.Add($"start {Time.time:0.00}");
            yield return new WaitForSeconds(1f);
            Log.Add($"after 1s {Time.time:0.00}");
            yield return null;
            Log.Add("next frame");
            var go = false;
            Invoke(() => go = true, 0.5f, "flag");
            yield return new WaitUntil(() => go);
            Log.Add($"until {Time.time:0.00}");
        }
        public int Ticks;
        /// <summary>
        /// Tick and Fire are started through their names as strings, so renaming one means changing
        /// the calls below too.
        /// </summary>
        void Tick() => Ticks++;
        public int Once;
        void Fire() => Once++;
    }

    [Fact]
    public void Routine_waits_follow_scaled_time_and_frames()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").AddComponent<Timed>();
        t.StartCoroutine(t.Waits());
        host.Advance(3, step: 0.1f);
        Assert.Equal("start 0.00", t.Log[0]);
        Assert.Equal("after 1s 1.00", t.Log[1]);
        Assert.Equal("next frame", t.Log[2]);
        // The routine resumes at 1.0, waits a frame until 1.1 and asks for a call 0.5 s later.
        Assert.Equal("until 1.70", t.Log[3]); // the call at 1.6 runs after that frame's routines

        Time.timeScale = 0.5f;
        var t2 = new GameObject("t2").AddComponent<Timed>();
        t2.StartCoroutine(t2.Waits());
        // At half speed 1.5 real seconds are 0.75 scaled ones, too few for the wait of one second.
        // The next 0.6 brings the total to 1.05.
        host.Advance(1.5, step: 0.1f);
        Assert.Single(t2.Log); // one scaled second needs two real ones
        host.Advance(0.6, step: 0.1f);
        Assert.True(t2.Log.Count >= 2);
    }

    [Fact]
    public void Routines_stop_on_hide_while_named_delayed_calls_go_on_until_destroy()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").AddComponent<Timed>();
        t.StartCoroutine(t.Waits());
        // Delayed calls do not depend on the object being shown, so these go on after the hide
        // below, while the routine does not.
        t.InvokeRepeating("Tick", 0.5f, 0.5f);
        t.Invoke("Fire", 1f);
        t.gameObject.SetActive(false);
        // The extra 0.05 s goes one step past the tick due at 2.0 and stays well before the one at
        // 2.5.
        host.Advance(2.05, step: 0.05f);
        Assert.Single(t.Log);            // the routine died with the hide
        Assert.Equal(4, t.Ticks);        // 0.5, 1.0, 1.5, 2.0
        Assert.Equal(1, t.Once);
        Assert.True(t.IsInvoking("Tick"));
        t.CancelInvoke("Tick");
        host.Advance(1);
        Assert.Equal(4, t.Ticks);

        t.InvokeRepeating("Tick", 0.1f, 0.1f);
        // Destruction at the end of a frame drops the pending ticks. The count stays at 4 although
        // a tick every 0.1 s would have added several.
        EngineObject.Destroy(t.gameObject);
        host.Advance(1);
        Assert.Equal(4, t.Ticks);
    }

    [Fact]
    public void A_failing_delayed_call_is_logged_and_the_others_still_run()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").AddComponent<Timed>();
        var ran = 0;
        // Due at the same time as the good call and added before it, so the exception comes first
        // and must not take the other call with it.
        t.Invoke(() => throw new InvalidOperationException("boom"), 0.1f, "bad");
        t.Invoke(() => ran++, 0.1f, "good");
        host.Advance(0.5);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Manual_clock_moves_game_time_real_time_and_the_wall_clock_together()
    {
        // Starts one minute before midnight, so 120 s lead to 00:01 on the next day and the date
        // change is covered too.
        using var host = new HeadlessHost(new DateTime(2026, 3, 1, 23, 59, 0, DateTimeKind.Utc));
        host.Advance(120, step: 1f);
        Assert.Equal(new DateTime(2026, 3, 2, 0, 1, 0, DateTimeKind.Utc), Clock.UtcNow);
        Assert.Equal(120f, Time.time, 3);
        Assert.Equal(120f, Time.realtimeSinceStartup, 3);
        // Setting the wall clock moves only the date and time; the time since startup stays at 120
        // s.
        host.Clock.SetWallClock(new DateTime(2026, 3, 5, 8, 0, 0, DateTimeKind.Utc));
        Assert.Equal(5, Clock.UtcNow.Day);
        Assert.Equal(120f, Time.realtimeSinceStartup, 3);
    }

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        var thread = -1;
        var t = new Thread(() => MainThread.Post(() => thread = Environment.CurrentManagedThreadId));
        // Join makes sure the work has been posted before the check, so the -1 shows that posting
        // does not run it.
        t.Start(); t.Join();
        Assert.Equal(-1, thread);
        host.Frame();
        // The work runs on the thread that calls Frame, not on the one that posted it.
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }
}

public class SceneTests
{
    sealed class Marker : Behaviour { }

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_keeps_kept_objects()
    {
        using var host = new HeadlessHost();
        // A scene is registered with a name, an index and a function that builds it. LoadSceneNow
        // below uses the name and builds at once, while LoadScene uses the index.
        SceneManager.Register("One", 0, () => new GameObject("inOne").AddComponent<Marker>());
        SceneManager.Register("Two", 1, () => new GameObject("inTwo"));
        SceneManager.LoadSceneNow("One");
        // Made while "One" is active, so it would go with that scene without the DontDestroyOnLoad
        // below.
        var kept = new GameObject("kept");
        EngineObject.DontDestroyOnLoad(kept);
        var one = GameObject.Find("inOne");
        Assert.NotNull(one);

        SceneManager.LoadScene(1);
        Assert.NotNull(GameObject.Find("inOne")); // not before the frame ends
        host.Frame();
        Assert.Equal("Two", SceneManager.GetActiveScene().name);
        Assert.True(one == null);
        Assert.NotNull(GameObject.Find("inTwo"));
        Assert.NotNull(GameObject.Find("kept"));
    }

    [Fact]
    public void Templates_are_rebuilt_per_instance_and_copies_get_their_own_state()
    {
        using var host = new HeadlessHost();
        var builds = 0;
        Resources.RegisterTemplate("Prefabs/Thing", () =>
        {
            // Counts how often the template is built: once for Load and once for each of the two
            // instances, 3 in all.
            builds++;
            var go = new GameObject("Thing");
            new GameObject("Inner", go.transform);
            go.AddComponent<Marker>();
            return go;
        });
        var template = Resources.Load<GameObject>("Prefabs/Thing")!;
        Assert.False(template.activeInHierarchy);
        Assert.Null(EngineObject.FindObjectOfType<Marker>()); // templates never wake
        var parent = new GameObject("Parent");
        var a = EngineObject.Instantiate(template, parent.transform);
        var b = EngineObject.Instantiate(template, parent.transform);
        Assert.NotSame(a, b);
        Assert.Same(parent.transform, a.transform.parent);
        Assert.NotNull(a.transform.Find("Inner"));
        Assert.Equal(3, builds);

        // The source here is a live instance and not the template; its copy must still have a
        // component and a child of its own.
        var copy = EngineObject.Instantiate(a);
        Assert.NotNull(copy.GetComponent<Marker>());
        Assert.NotSame(a.GetComponent<Marker>(), copy.GetComponent<Marker>());
        Assert.NotNull(copy.transform.Find("Inner"));
    }
}

public class CameraTests
{
    [Fact]
    public void Moving_the_camera_moves_the_whole_view_and_its_children_stay_on_screen()
    {
        using var host = new HeadlessHost();
        var cam = Camera.Create();
        var onCam = new GameObject("Hud", cam.transform);
        host.Frame();
        var before = Screen.WorldToPixels(Vector2.Zero);
        cam.transform.position = new Vector3(100, 0, 0);
        host.Frame();
        var after = Screen.WorldToPixels(Vector2.Zero);
        // Moving the camera 100 units to the right shifts the world origin 100 units to the left
        // on screen, turned into pixels by Screen.Scale.
        Assert.Equal(before.X - 100 * Screen.Scale, after.X, 3);
        // The Hud object moved along with its parent camera, so its new world position lands on
        // the pixel where the origin was before.
        var p = onCam.transform.position;
        Assert.Equal(before, Screen.WorldToPixels(new Vector2(p.X, p.Y)));
        // The reverse mapping: the pixel that showed the origin now shows the point 100 units to
        // the right.
        Assert.Equal(new Vector3(100, 0, 0), cam.ScreenToWorldPoint(before));
    }
}

public class WakeNowTests
{
    sealed class Service : Behaviour
    {
        public bool Ready;
        protected override void Awake() => Ready = true;
    }

    [Fact]
    public void A_service_made_during_a_scene_build_can_be_woken_at_once()
    {
        using var host = new HeadlessHost();
        // Nullable so that a build function that never ran leaves null, which the assertion
        // rejects just like false.
        bool? readyDuringBuild = null;
        SceneManager.Register("S", 0, () =>
        {
            var go = new GameObject("svc");
            var s = go.AddComponent<Service>();
            // Objects made during a scene build would otherwise wake only after it, and Ready
            // would still be false on the next line.
            Runtime.WakeNow(go);
            readyDuringBuild = s.Ready;
        });
        SceneManager.LoadSceneNow("S");
        Assert.True(readyDuringBuild);
    }
}
