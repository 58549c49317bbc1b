namespace SlideMaze.Engine;

/// <summary>A loaded scene: a name, its build index and the root objects that belong to it.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex) { this.name = name; this.buildIndex = buildIndex; }
    public string name { get; }
    public int buildIndex { get; }
    public bool isLoaded { get; internal set; }
    public List<GameObject> GetRootGameObjects() => World.Current.Lifecycle.RootsOf(this);
    public override string ToString() => name;
}
