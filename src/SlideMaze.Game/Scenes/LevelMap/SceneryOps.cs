namespace SlideMaze.Game.Scenes.LevelMap;

/// <summary>A list of coloured, placed shapes, built into one mesh with a colour change applied (the locked look's greys).</summary>
internal sealed class SceneryOps
{
    private readonly List<(Mesh mesh, Color color, Matrix4x4 m)> _shapes = new();
    private readonly List<(List<Vector2> line, float width, float y, Color color)> _ribbons = new();

    public void Add(Mesh mesh, Color color, Vector3 position, Vector3? scale = null, Vector3? euler = null)
    {
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(euler ?? Vector3.Zero)) * Matrix4x4.CreateTranslation(position);
        _shapes.Add((mesh, color, m));
    }

    public void Ribbon(List<Vector2> line, float width, float y, Color color) => _ribbons.Add((line, width, y, color));

    public Mesh Build(string name, Func<Color, Color> tint)
    {
        var merge = new MeshMerge();
        foreach (var (line, width, y, color) in _ribbons) merge.Ribbon(line, width, y, tint(color));
        foreach (var (mesh, color, m) in _shapes) merge.Add(mesh, tint(color), m);
        return merge.Build(name);
    }
}
