/*
 * Checks what World.Instantiate does with an object tree: which references are redirected into the
 * copy, which still point outside, and when creation hooks run. Linker components carry the
 * references and count their creations. Sources are templates, active or not, and a live object,
 * and each test compares the copy with its source afterwards.
 */
using System.Numerics;
using Pelmora.Engine;

namespace Pelmora.Tests.Engine;

public class InstantiateTests
{
    /// <summary>
    /// Has a field for each shape the copier meets here: single references to an object, a
    /// component and a transform, an array and a list of references, and an array of plain values.
    /// </summary>
    public sealed class Linker : Component
    {
        public GameObject? child;
        public Linker? sibling;
        public Transform? outside;
        public Transform[] parts = Array.Empty<Transform>();
        public List<Linker> links = new();
        public int[] numbers = Array.Empty<int>();
        public int creations;
        /// <summary>
        /// Counting instead of setting a flag also catches a hook that runs twice.
        /// </summary>
        protected internal override void OnCreate() => creations++;
    }

    readonly TestHost host = new();
    World World => host.World;

    [Fact]
    public void CopyRemapsReferencesInsideTheTreeAndKeepsOutsideOnes()
    {
        var outside = World.CreateObject("outside").Transform;
        var root = GameObject.NewTemplate("car");
        var body = GameObject.NewTemplate("body");
        body.Transform.SetParent(root.Transform);
        var a = root.AddComponent<Linker>();
        var b = body.AddComponent<Linker>();
        // The links point down the tree, out of it and, in the list, back to the component itself.
        // The parts array mixes an inside and an outside target, so each element has to be judged
        // by itself.
        a.child = body; a.sibling = b; a.outside = outside;
        a.parts = new[] { body.Transform, outside };
        a.links = new List<Linker> { a, b };
        a.numbers = new[] { 1, 2, 3 };

        var copy = World.Instantiate(root, new Vector3(5, 0, 0), Quaternion.Identity);
        var ca = copy.GetComponent<Linker>()!;
        var cb = copy.Find("body")!.GetComponent<Linker>()!;

        Assert.NotSame(a, ca);
        Assert.Same(copy.Find("body"), ca.child);
        Assert.Same(cb, ca.sibling);
        Assert.Same(outside, ca.outside);
        Assert.Equal(new[] { cb.Transform, outside }, ca.parts);
        Assert.Equal(new[] { ca, cb }, ca.links);
        // The number array has equal content but is a new instance, so changing the copy's array
        // leaves the template's alone.
        Assert.NotSame(a.numbers, ca.numbers);
        Assert.Equal(a.numbers, ca.numbers);
        Assert.Equal(new Vector3(5, 0, 0), copy.Transform.Position);
        // the creation hooks ran before Instantiate returned; the template got none
        Assert.Equal(1, ca.creations);
        Assert.Equal(1, cb.creations);
        Assert.Equal(0, a.creations);
        Assert.True(root.IsTemplate);
    }

    [Fact]
    public void InactiveTemplateCopyGetsNoHooksUntilActivated()
    {
        var root = GameObject.NewTemplate("pickup");
        var l = root.AddComponent<Linker>();
        // The copy takes over the inactive state, so its creation hook waits for SetActive, which
        // runs it at once, without a frame.
        root.SetActive(false);
        var copy = World.Instantiate(root);
        var cl = copy.GetComponent<Linker>()!;
        Assert.Equal(0, cl.creations);
        copy.SetActive(true);
        Assert.Equal(1, cl.creations);
        Assert.Equal(0, l.creations);
    }

    [Fact]
    public void CopyOfALiveObjectIsIndependent()
    {
        var live = World.CreateObject("a");
        var child = World.CreateObject("b", live.Transform);
        child.Transform.LocalPosition = new Vector3(0, 2, 0);
        var copy = World.Instantiate(live);
        copy.Find("b")!.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        // The child hangs under its parent and is no root, so the two roots are the live object
        // and its copy.
        Assert.Equal(2, World.Roots.Count);
    }
}
