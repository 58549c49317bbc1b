namespace SlideMaze.Game.Screens.LevelMap;

/// <summary>
/// The level map's store of looks: copies of the templates at resource paths, lent to parts and markers near the
/// camera and taken back when they leave, kept inactive under one parked object. How many copies exist depends on
/// how much of the map the camera sees at once, never on the length of the map.
/// </summary>
public sealed class LevelMapPool
{
    private readonly Dictionary<string, Stack<GameObject>> _free = new(StringComparer.Ordinal);
    private readonly Transform _parking;

    public LevelMapPool(Transform parking) => _parking = parking;

    public int Created { get; private set; }

    /// <summary>A copy of the template at a path under a parent, shown; none when there is no such template.</summary>
    public GameObject? Take(string path, Transform parent)
    {
        GameObject? go = null;
        if (_free.TryGetValue(path, out var stack))
            while (stack.Count > 0 && go is null)
            {
                var candidate = stack.Pop();
                if (EngineObject.IsAlive(candidate)) go = candidate;
            }
        if (go is null)
        {
            var template = Resources.Load<GameObject>(path);
            if (template is null) return null;
            go = EngineObject.Instantiate(template, _parking);
            go.Name = template.Name;
            Created++;
        }
        go.transform.SetParent(parent, false);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
        go.SetActive(true);
        return go;
    }

    public void Return(string path, GameObject? go)
    {
        if (go is null || !EngineObject.IsAlive(go)) return;
        go.SetActive(false);
        go.transform.SetParent(_parking, false);
        if (!_free.TryGetValue(path, out var stack)) _free[path] = stack = new Stack<GameObject>();
        stack.Push(go);
    }
}
