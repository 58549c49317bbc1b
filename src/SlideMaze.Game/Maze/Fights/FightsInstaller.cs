using SlideMaze.Game.Items;
using SlideMaze.Game.Maze.Obstacles;

namespace SlideMaze.Game.Maze.Fights;

/// <summary>Registers the looks of obstacles and activators and the scene objects of weapons.</summary>
public sealed class FightsInstaller : IGameInstaller
{
    /// <summary>After the maze's own looks and characters.</summary>
    public int Order => 200;

    public void Install(GameHost host)
    {
        ObstacleLooks.Register(host.World.Resources);
        foreach (var data in ItemManager.ItemDataList.OfType<ItemDataWeapon>())
        {
            var record = data;
            host.World.Resources.RegisterTemplate(ItemAssetPool.AssetsPath + record.Name, () => BuildWeapon(record));
        }
    }

    /// <summary>A small blade in the record's colour with a dark grip; it rests in the holder's hand.</summary>
    public static GameObject BuildWeapon(ItemDataWeapon record)
    {
        var go = new GameObject(record.Name);
        go.AddComponent<MazeWeapon>();
        var color = Color.TryParseHtml(record.color, out var c) ? c : Color.white;
        var grip = new Color(0.3f, 0.2f, 0.15f);
        Part(go.transform, "Blade", MeshFactory.RoundedBox(new Vector3(0.07f, 0.3f, 0.03f), new Vector4(0.02f), 2), color, new Vector3(0, 0.17f, 0));
        Part(go.transform, "Guard", MeshFactory.Box(new Vector3(0.16f, 0.03f, 0.05f)), grip, new Vector3(0, 0.02f, 0));
        Part(go.transform, "Grip", MeshFactory.Box(new Vector3(0.04f, 0.08f, 0.04f)), grip, new Vector3(0, -0.03f, 0));
        return go;
    }

    private static void Part(Transform parent, string name, Mesh mesh, Color color, Vector3 at)
    {
        var p = new GameObject(name);
        p.transform.SetParent(parent, false);
        p.transform.localPosition = at;
        var r = p.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.sharedMaterial = new Material(color, name);
    }
}
