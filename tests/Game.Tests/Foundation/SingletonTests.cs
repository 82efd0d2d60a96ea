/*
 * Compares the lifetimes of three singleton bases and of the toolkit root by loading small
 * registered scenes in a HeadlessHost. SingletonMono makes its own object in the persistent scene,
 * Singleton looks in the loaded scene first and otherwise makes an object there, and
 * SingletonNormal is a plain object guarded against concurrent creation. The probe classes count
 * wakes or constructions in static fields, which outlive a host, so a test that counts resets them
 * before it starts.
 */
using Engine;
using Quorvin.ToolUtil;

namespace Game.Tests.Foundation;

// Top-level so that the full type name is plain: "Game.Tests.Foundation.ProbeView".
internal sealed class ProbeView : Singleton<ProbeView> { }

internal sealed class ProbeService : SingletonMono<ProbeService>
{
    public static int Wakes;
    protected override void Awake() => Wakes++;
}

internal sealed class ProbePlain : SingletonNormal<ProbePlain>
{
    public static int Made;
    public ProbePlain()
    {
        Interlocked.Increment(ref Made);
        Thread.Sleep(20); // widen the window in which a second thread could slip in
    }
}

internal sealed class WakeCounter : Behaviour
{
    public static int Wakes;
    protected override void Awake() => Wakes++;
}

public class SingletonTests
{
    /// <summary>
    /// The new scene is in place only after a frame has run, so tests look at it after this helper
    /// and not straight after LoadScene.
    /// </summary>
    static void Load(HeadlessHost host, string scene)
    {
        SceneManager.LoadScene(scene);
        host.Frame();
    }

    [Fact]
    public void SingletonMono_is_made_once_on_a_kept_object_and_made_again_only_when_destroyed()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Probe_Empty", 90, () => new GameObject("Floor"));
        ProbeService.Wakes = 0;

        var first = ProbeService.Instance;
        Assert.Equal("ProbeService", first.gameObject.name);
        Assert.Same(SceneManager.PersistentScene, first.gameObject.Scene);
        Assert.Equal(1, ProbeService.Wakes);
        Assert.Same(first, ProbeService.Instance);

        // Loading twice replaces the scene contents each time; the service survives because it
        // lives in the persistent scene.
        Load(host, "Probe_Empty");
        Load(host, "Probe_Empty");
        Assert.Same(first, ProbeService.Instance);
        Assert.Equal(1, ProbeService.Wakes);

        // The frame lets the destruction take effect. The static reference to the dead object must
        // then count as absent, or Instance would hand it out again.
        EngineObject.Destroy(first.gameObject);
        host.Frame();
        var second = ProbeService.Instance;
        Assert.NotSame(first, second);
        Assert.True(EngineObject.IsAlive(second));
        Assert.Single(EngineObject.FindObjectsOfType<ProbeService>(true));
    }

    [Fact]
    public void SingletonMono_ignores_a_copy_placed_in_the_scene()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Probe_Placed", 91, () => new GameObject("Placed").AddComponent<ProbeService>());
        Load(host, "Probe_Placed");

        var placed = EngineObject.FindObjectOfType<ProbeService>();
        Assert.NotNull(placed);
        // Instance does not adopt the placed copy but makes its own object, so two ProbeService
        // components exist side by side here.
        Assert.NotSame(placed, ProbeService.Instance);
        Assert.Equal("ProbeService", ProbeService.Instance.gameObject.name);
    }

    [Fact]
    public void Singleton_finds_the_scene_instance_then_makes_a_bare_one_and_never_returns_a_destroyed_one()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Probe_WithView", 92, () => new GameObject("Tips").AddComponent<ProbeView>());
        SceneManager.Register("Probe_WithoutView", 93, () => new GameObject("Floor"));
        SceneManager.Register("Probe_HiddenView", 94, () =>
        {
            var go = new GameObject("HiddenTips");
            go.AddComponent<ProbeView>();
            go.SetActive(false);
        });

        Load(host, "Probe_WithView");
        var placed = ProbeView.Instance;
        Assert.Equal("Tips", placed.gameObject.name);
        Assert.True(ProbeView.exists);

        Load(host, "Probe_WithoutView");
        // The view went away with its scene, so exists has to test whether the object is alive and
        // not just whether a reference is held.
        Assert.False(ProbeView.exists);
        var made = ProbeView.Instance;
        Assert.NotSame(placed, made);
        Assert.Equal("Game.Tests.Foundation.ProbeView", made.gameObject.name);
        // The bare object belongs to the current scene, not the persistent one. It therefore
        // disappears with the next load, and the view named Tips is found again.
        Assert.Equal("Probe_WithoutView", made.gameObject.Scene!.name);

        Load(host, "Probe_WithView");
        var again = ProbeView.Instance;
        Assert.Equal("Tips", again.gameObject.name);
        Assert.NotSame(placed, again);

        // an inactive instance is not found: a bare one is made beside it
        Load(host, "Probe_HiddenView");
        Assert.Equal("Game.Tests.Foundation.ProbeView", ProbeView.Instance.gameObject.name);
    }

    [Fact]
    public void SingletonNormal_builds_exactly_one_instance_under_concurrent_first_use()
    {
        // Drops an instance left by earlier use. The counter is reset afterwards, so it counts
        // just the construction caused by the threads.
        ProbePlain.Des();
        ProbePlain.Made = 0;
        var seen = new ProbePlain[8];
        // Holds the threads until all eight have arrived, so that their first reads of Instance
        // collide.
        using var start = new Barrier(seen.Length);
        var threads = Enumerable.Range(0, seen.Length).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            seen[i] = ProbePlain.Instance;
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        // The threads have been joined, so the counter and the array are final. One construction
        // and eight equal references are both needed: a discarded extra instance would show only
        // in the counter.
        Assert.Equal(1, ProbePlain.Made);
        Assert.All(seen, s => Assert.Same(seen[0], s));

        ProbePlain.Des();
        Assert.NotSame(seen[0], ProbePlain.Instance);
    }

    [Fact]
    public void A_second_toolkit_root_destroys_itself_in_its_wake_and_its_children_never_wake()
    {
        WakeCounter.Wakes = 0;
        using var host = new HeadlessHost();
        SceneManager.Register("Probe_Launch", 95, () =>
        {
            var root = new GameObject("ToolRoot");
            root.AddComponent<QuorvinToolUtil>();
            // The counter sits beside the toolkit on the root and another on the child, so the
            // first load gives two wakes. A duplicate root that woke in full would raise that to
            // four.
            root.AddComponent<WakeCounter>();
            new GameObject("Music", root.transform).AddComponent<WakeCounter>();
        });

        Load(host, "Probe_Launch");
        var kept = EngineObject.FindObjectOfType<QuorvinToolUtil>()!;
        Assert.Same(SceneManager.PersistentScene, kept.gameObject.Scene);
        Assert.Equal(2, WakeCounter.Wakes);

        // Starts at -1 so that the test also fails if sceneLoaded is never raised. Subscribing
        // after the first load means that only the second one is measured, and the duplicate must
        // be gone by then.
        var liveDuringBuild = -1;
        SceneManager.sceneLoaded += _ => liveDuringBuild = EngineObject.FindObjectsOfType<QuorvinToolUtil>(true).Count;
        Load(host, "Probe_Launch");

        Assert.Equal(1, liveDuringBuild);
        Assert.Equal(2, WakeCounter.Wakes);
        Assert.Single(EngineObject.FindObjectsOfType<QuorvinToolUtil>(true));
        Assert.Same(kept, EngineObject.FindObjectOfType<QuorvinToolUtil>());
        Assert.True(EngineObject.IsAlive(host.Find("ToolRoot/Music")));
    }
}
