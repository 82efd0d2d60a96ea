/*
 * Uses reflection to find behaviour fields left unset across the object trees the game builds. The
 * test gathers behaviours from each root and passes them to Collect, which picks fields with
 * DesignerFields and judges their values with Unset. All roots share one result set and one set of
 * visited behaviours, so the single assertion at the end reports every gap together.
 */
using System.Collections;
using System.Reflection;
using Engine;
using Game.Scenes;
using Game.Tests.CashOut;
using Game.Tests.Puzzle;
using ToolUtil;

namespace Game.Tests.Scenes;

/// <summary>
/// Every object field a builder should set is set: views guard their fields, so one a builder
/// forgot does nothing at all instead of failing. Walks every root the game builds: each registered
/// scene, the cash-out root and every registered template.
/// </summary>
public class WiringTests
{
    static readonly Assembly GameAssembly = typeof(Boot).Assembly;

    static bool IsObjectType(Type t) =>
        typeof(EngineObject).IsAssignableFrom(t) || t == typeof(Sprite) || t == typeof(AudioClip) || t == typeof(Texture2D);

    /// <summary>
    /// Gives T for T[] and for exactly List&lt;T&gt;, otherwise null; other collection types are
    /// therefore not checked.
    /// </summary>
    static Type? ElementType(Type t) =>
        t.IsArray ? t.GetElementType() : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null;

    /// <summary>The public object fields of the game's behaviours, with lists and arrays of objects.</summary>
    static IEnumerable<FieldInfo> DesignerFields(Type type) =>
        type.GetFields(BindingFlags.Instance | BindingFlags.Public)
            .Where(f => f.DeclaringType?.Assembly == GameAssembly && !f.IsInitOnly)
            .Where(f => IsObjectType(f.FieldType) || ElementType(f.FieldType) is { } e && IsObjectType(e))
            .Where(f => f.GetCustomAttribute<OptionalFieldAttribute>() == null);

    /// <summary>
    /// A destroyed object counts as unset, like null. A list is unset if any element is, so one
    /// null among three fails, while an empty list passes.
    /// </summary>
    static bool Unset(object? value) => value switch
    {
        null => true,
        EngineObject eo => !EngineObject.IsAlive(eo),
        IList list => list.Cast<object?>().Any(Unset),
        _ => false,
    };

    static string PathOf(Transform t) => t.parent == null ? t.name : PathOf(t.parent) + "/" + t.name;

    static void Collect(IEnumerable<Behaviour> behaviours, string root, SortedSet<string> found, HashSet<Behaviour> seen)
    {
        // Add returns false for a behaviour already visited, so each one is reported only under
        // the root that reached it first.
        foreach (var b in behaviours.Where(seen.Add))
            foreach (var f in DesignerFields(b.GetType()))
                if (Unset(f.GetValue(b)))
                    found.Add($"{f.DeclaringType!.Name}.{f.Name} on {root}: {PathOf(b.transform)}");
    }

    [Fact]
    public void Every_root_the_game_builds_has_its_designer_fields_set()
    {
        using var run = new RootRun();
        PuzzleTestKit.Reset();
        Prefs.SetInt("index", 6);
        Prefs.SetInt("Noviclevel", 6);
        Boot.RegisterScenes();
        var found = new SortedSet<string>();
        var seen = new HashSet<Behaviour>();
        Collect(run.Root.GetComponentsInChildren<Behaviour>(true), "the cash-out root", found, seen);
        foreach (var scene in SceneManager.SceneNames.Order(StringComparer.Ordinal))
        {
            SceneManager.LoadSceneNow(scene);
            // The search runs after two frames, so fields filled during them count as set.
            run.Host.Frames(2);
            Collect(EngineObject.FindObjectsOfType<Behaviour>(true), "scene " + scene, found, seen);
        }
        // Paths are sorted ordinally, which keeps the root named for a shared behaviour stable
        // between runs.
        foreach (var path in Resources.TemplatePaths.Order(StringComparer.Ordinal))
            if (Resources.Load<GameObject>(path) is { } template)
                Collect(template.GetComponentsInChildren<Behaviour>(true), "template " + path, found, seen);
        Assert.True(found.Count == 0, found.Count + " unset:\n" + string.Join("\n", found));
    }
}
