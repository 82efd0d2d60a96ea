/*
 * Turns a type and a path into a shared object, built on first request and then kept. Templates
 * are built inside a template scope and stored with their builder, which ObjectCloner uses for
 * instances. Other types come from a registered factory, a resolver for the type, or, for text, a
 * file. Paths pass through Norm before they serve as keys.
 */
namespace Engine;

/// <summary>
/// Built-in resources by path: object templates and anything else (sprites, clips, data) that
/// registers a factory. Text assets fall back to the read-only asset folder.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, Func<GameObject>> Templates = new();
    static readonly Dictionary<string, GameObject> TemplateInstances = new();
    static readonly Dictionary<(Type, string), Func<object?>> Factories = new();
    /// <summary>
    /// The type is part of the key, so a sprite and a clip can share a path.
    /// </summary>
    static readonly Dictionary<(Type, string), object?> Loaded = new();
    /// <summary>
    /// A reset drops the built objects but keeps the registrations, so they are built again on
    /// demand.
    /// </summary>
    static readonly bool _loadedReset = StaticState.OnReset(() => { TemplateInstances.Clear(); Loaded.Clear(); });

    public static void RegisterTemplate(string path, Func<GameObject> build) => Templates[Norm(path)] = build;

    public static void Register<T>(string path, Func<T?> factory) where T : class
    {
        Factories[(typeof(T), Norm(path))] = factory;
        // Forgets the value of the earlier factory so that the next Load uses the new one.
        Loaded.Remove((typeof(T), Norm(path)));
    }

    /// <summary>A resolver for a whole family of paths (e.g. every sprite), asked when no exact path is registered.</summary>
    public static void RegisterResolver<T>(Func<string, T?> resolver) where T : class => Resolvers[typeof(T)] = p => resolver(p);

    /// <summary>
    /// Holds one resolver per type; registering again replaces it.
    /// </summary>
    static readonly Dictionary<Type, Func<string, object?>> Resolvers = new();

    public static bool HasTemplate(string path) => Templates.ContainsKey(Norm(path));

    /// <summary>The paths of every registered template, for checks that walk them all.</summary>
    public static IReadOnlyCollection<string> TemplatePaths => Templates.Keys.ToArray();

    public static T? Load<T>(string path) where T : class
    {
        path = Norm(path);
        if (typeof(T) == typeof(GameObject)) return LoadTemplate(path) as T;
        var key = (typeof(T), path);
        // A cached engine object that has been destroyed is not returned but made again.
        if (Loaded.TryGetValue(key, out var cached) && (cached is not EngineObject eo || EngineObject.IsAlive(eo))) return cached as T;
        object? value = null;
        try
        {
            // The first source present decides, even if it yields null: a factory that returns
            // null does not lead on to the resolver.
            if (Factories.TryGetValue(key, out var f)) value = f();
            else if (Resolvers.TryGetValue(typeof(T), out var r)) value = r(path);
            else if (typeof(T) == typeof(TextAsset)) value = LoadTextFile(path);
        }
        catch (Exception e) { Log.Error($"resource {path} failed to load", e); }
        // Failures and nulls are not kept, so the next Load tries again.
        if (value != null) Loaded[key] = value;
        return value as T;
    }

    static GameObject? LoadTemplate(string path)
    {
        if (TemplateInstances.TryGetValue(path, out var t) && !t.destroyed) return t;
        if (!Templates.TryGetValue(path, out var build)) { Log.Warn($"no template at {path}"); return null; }
        GameObject go;
        // Only this first build runs inside the scope. The stored builder is called later outside
        // it, which makes its results ordinary objects.
        using (Runtime.TemplateScope()) go = build();
        go.templateBuilder = () => build();
        // The name is the last path segment: "ui/Button" gives "Button".
        var last = path.LastIndexOf('/');
        go.name = last >= 0 ? path[(last + 1)..] : path;
        TemplateInstances[path] = go;
        return go;
    }

    static TextAsset? LoadTextFile(string path)
    {
        // The bare path is tried first, so a path with its extension works; otherwise the first
        // extension that exists wins, .json before .txt.
        foreach (var ext in new[] { "", ".json", ".txt", ".csv", ".bytes" })
        {
            var file = Path.Combine(AppPaths.AssetPath, path + ext);
            if (File.Exists(file)) return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
        }
        return null;
    }

    static string Norm(string path) => path.Replace('\\', '/').Trim('/');
}
