/*
 * Holds one scene's identity and root objects; Runtime.Register adds new roots here, and
 * SceneManager sets isLoaded as it swaps the active scene.
 */
namespace Engine;

public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }

    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }

    public GameObject[] GetRootGameObjects() => roots.Where(r => !r.destroyed).ToArray();
    public override string ToString() => $"Scene {name} ({buildIndex})";
}
