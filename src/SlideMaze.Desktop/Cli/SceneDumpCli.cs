using System.CommandLine;
using System.Text;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Cli;

/// <summary>
/// --dump-scene: when the run ends (after its last frame), prints the active scene's objects to standard output,
/// one a line, indented two spaces a level: the name, whether it is active, and its components' type names.
/// </summary>
public sealed class SceneDumpCli : ICliModule
{
    private readonly Option<bool> _dump = new("--dump-scene")
    {
        Description = "After the last frame, print the active scene's object tree (name, active or not, component types; indented by depth)",
    };

    public void Register(RootCommand root) => root.Options.Add(_dump);

    public void Apply(ParseResult parse, GameHost host)
    {
        if (!parse.GetValue(_dump)) return;
        host.Disposing += () => Console.Out.Write(Dump(host.World));
    }

    /// <summary>The active scene's tree as text, roots in creation order, children in sibling order.</summary>
    public static string Dump(World world)
    {
        var sb = new StringBuilder();
        var scene = world.Scenes.ActiveScene;
        sb.Append("[Scene] ").Append(scene.name).Append('\n');
        foreach (var root in scene.GetRootGameObjects()) Write(sb, root, 0);
        return sb.ToString();
    }

    private static void Write(StringBuilder sb, GameObject go, int depth)
    {
        sb.Append(' ', depth * 2).Append(go.Name).Append(go.activeInHierarchy ? " [active]" : " [inactive]");
        bool first = true;
        foreach (var c in go.Components)
        {
            if (c is Transform) continue;
            sb.Append(first ? " " : ", ").Append(c.GetType().Name);
            first = false;
        }
        sb.Append('\n');
        foreach (var child in go.transform.Children) Write(sb, child.gameObject, depth + 1);
    }
}
