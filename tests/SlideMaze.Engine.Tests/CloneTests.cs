using System.Numerics;
using SlideMaze.Engine;

namespace SlideMaze.Engine.Tests;

public sealed class Linker : MonoBehaviour
{
    public GameObject? target;
    public Linker? peer;
    public List<Transform> items = new();
    public int[] numbers = Array.Empty<int>();
    public Action? callback;
    public int hits;
    public event Action? changed;
    public void Hit() => hits++;
    /// <summary>
    /// An event can be read only inside its declaring type, so the test asks here whether the copy
    /// kept a subscriber.
    /// </summary>
    public bool HasListeners => changed is not null;
    public void Listen(Action a) => changed += a;
}

[Serializable]
public class Stats
{
    public int level;
    public List<int> marks = new();
    public Stats? next;
    public Transform? anchor;
}

public sealed class Shared { public int count; }

public sealed class Holder : MonoBehaviour
{
    public Stats? first, second;
    public List<Stats> all = new();
    public Stats[] some = Array.Empty<Stats>();
    public Shared? shared;
    public object? boxed;
    public (int a, string b) pair;
    public Vector3 point;
    public readonly List<string> names = new();
    [NonCopied] public int cache = 7;
    private int _secret;
    public int Secret { get => _secret; set => _secret = value; }
}

public class CloneTests
{
    [Fact]
    public void SerializableDataIsCopiedOnceEachAndOtherClassesAreShared()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var h = root.AddComponent<Holder>();
        var s1 = new Stats { level = 3, marks = new() { 1, 2 }, anchor = child.transform };
        var s2 = new Stats { level = 4, next = s1 };
        h.first = s1; h.second = s2; h.all = new() { s1, s2 }; h.some = new[] { s2 };
        h.shared = new Shared { count = 5 };
        h.boxed = new List<int> { 9 };
        h.pair = (1, "one");
        h.point = new Vector3(1, 2, 3);
        h.names.Add("n");
        h.cache = 8;
        h.Secret = 11;
        h.enabled = false;

        var copy = EngineObject.Instantiate(root);
        var c = copy.GetComponent<Holder>()!;
        var cchild = copy.transform.Find("child")!;

        Assert.NotSame(s1, c.first);
        Assert.Equal(3, c.first!.level);
        Assert.Equal(new[] { 1, 2 }, c.first.marks);
        Assert.NotSame(s1.marks, c.first.marks);
        Assert.Same(cchild, c.first.anchor);                 // inside the copied hierarchy: the copy
        Assert.Same(c.first, c.second!.next);                // one copy per original, wherever it is met
        Assert.Same(c.first, c.all[0]);
        Assert.Same(c.second, c.all[1]);
        Assert.Same(c.second, c.some[0]);
        Assert.Same(h.shared, c.shared);                     // neither a list nor [Serializable]: the same object
        Assert.NotSame(h.boxed, c.boxed);
        Assert.Equal(new[] { 9 }, (List<int>)c.boxed!);
        Assert.Equal((1, "one"), c.pair);
        Assert.Equal(new Vector3(1, 2, 3), c.point);
        Assert.NotSame(h.names, c.names);
        Assert.Equal(new[] { "n" }, c.names);
        Assert.Equal(7, c.cache);
        Assert.Equal(11, c.Secret);
        Assert.False(c.enabled);
        Assert.Same(s1, h.first);                            // the original is untouched
        Assert.Same(child.transform, s1.anchor);
    }

    [Fact]
    public void InsideReferencesPointToTheCopiesAndOutsideOnesAreKept()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        child.transform.localPosition = new Vector3(1, 2, 3);
        var a = root.AddComponent<Linker>();
        var b = child.AddComponent<Linker>();
        // The list mixes a transform inside the cloned tree with one outside it, so remapping and
        // keeping are both checked within one collection.
        a.target = child; a.peer = b; a.items = new() { child.transform, outside.transform };
        a.numbers = new[] { 1, 2 };
        // The delegate is bound to the child's component. In the copy it must be bound to the
        // copied child, so invoking it raises cb.hits to 1 and leaves b.hits at 0.
        a.callback = b.Hit;
        b.target = outside;
        a.Listen(() => { });

        var copy = EngineObject.Instantiate(root);
        var ca = copy.GetComponent<Linker>()!;
        var cchild = copy.transform.Find("child")!.gameObject;
        var cb = cchild.GetComponent<Linker>()!;

        Assert.Equal("root(Clone)", copy.Name);
        Assert.Same(cchild, ca.target);
        Assert.Same(cb, ca.peer);
        Assert.Same(cchild.transform, ca.items[0]);
        Assert.Same(outside.transform, ca.items[1]);
        Assert.NotSame(a.items, ca.items);
        Assert.NotSame(a.numbers, ca.numbers);
        Assert.Equal(a.numbers, ca.numbers);
        Assert.Same(outside, cb.target);
        Assert.Equal(new Vector3(1, 2, 3), cchild.transform.localPosition);
        Assert.False(ca.HasListeners);
        ca.callback!();
        Assert.Equal(1, cb.hits);
        Assert.Equal(0, b.hits);
    }

    [Fact]
    public void TemplatesStayOutsideTheWorldAndCopiesComeAlive()
    {
        using var host = new HeadlessHost();
        Recorder.Log = new();
        host.World.Resources.RegisterTemplate("Prefabs/Thing", () =>
        {
            var go = new GameObject("Thing");
            go.AddComponent<Recorder>().label = "t";
            return go;
        });
        var template = Resources.Load<GameObject>("Prefabs/Thing")!;
        Assert.Same(template, Resources.Load<GameObject>("Prefabs/Thing"));
        // The factory has already added a Recorder, yet nothing is logged: a template's components
        // do not wake until a copy is instantiated.
        Assert.Empty(Recorder.Log);
        Assert.Null(GameObject.Find("Thing"));
        var parent = new GameObject("parent");
        var copy = EngineObject.Instantiate(template, parent.transform);
        Assert.Equal(new[] { "t.Awake", "t.OnEnable" }, Recorder.Log);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.True(copy.activeInHierarchy);
    }
}
