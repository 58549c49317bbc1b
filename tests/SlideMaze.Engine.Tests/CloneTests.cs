/*
 * Tests how EngineObject.Instantiate copies object trees and how registered templates behave.
 * Linker carries the kinds of member a copy has to treat differently: object references, a list,
 * an array, a delegate and an event. One test clones a parent and child and checks where each
 * copied member points; the other reads Recorder's log to see when callbacks fire. Both create a
 * HeadlessHost first, because new objects land in its world.
 */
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

public class CloneTests
{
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
