/*
 * Checks how EngineObject.Instantiate copies a tree of objects and when the copies wake.
 * BuildTemplate makes a parent and child whose components refer to each other, to an outside
 * object, to an asset and to records; the tests clone it and compare by reference to tell what was
 * remapped, copied or shared. A further class checks that moving a child last keeps its parent.
 * Every test opens a HeadlessHost before it makes objects, so they are built under a running
 * engine.
 */
using System.Numerics;
using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Core;

public class CloneTests
{
    public sealed class Shared : IAsset
    {
    }

    /// <summary>
    /// The mark makes a Pose part of its owner's data: a clone gets a Pose of its own, and the Limb
    /// inside it is remapped to the cloned one.
    /// </summary>
    [Serializable]
    public sealed record Pose(string Name, float Power, Limb? Marker);

    // A record without the mark, as a catalog entry: every clone refers to the one entry.
    public sealed record Entry(string Name, Limb? Marker);

    /// <summary>
    /// Has one field for each kind of reference or value the copy treats in its own way, so a new
    /// rule for cloning needs a field here and a line in BuildTemplate.
    /// </summary>
    public sealed class Limb : Behaviour, IAwake
    {
        public Limb? Partner;
        public Transform? Tip;
        public GameObject? Outside;
        public Shared? Asset;
        public List<Limb> Chain = [];
        public float[] Range = [1f, 2f];
        public List<Pose> Poses = [];
        public Entry? Catalog;
        public bool Woke;
        /// <summary>
        /// Left out by the copy, so a clone has the default 0 whatever the source holds.
        /// </summary>
        [NonSerialized] public int Runtime;

        public void Awake() => Woke = true;
    }

    /// <summary>
    /// The two limbs point at each other, and Chain holds its own owner, so a copy that followed
    /// references without remembering what it had already cloned would not end.
    /// </summary>
    private static (GameObject template, Limb root, Limb child) BuildTemplate(GameObject outside, Shared asset)
    {
        var template = GameObject.CreateTemplate("Rider");
        var root = template.AddComponent<Limb>();
        var childObject = new GameObject("arm", template.Transform);
        childObject.Transform.LocalPosition = new Vector3(1, 2, 0);
        var child = childObject.AddComponent<Limb>();
        root.Partner = child;
        root.Tip = childObject.Transform;
        root.Outside = outside;
        root.Asset = asset;
        root.Chain = [root, child];
        root.Poses = [new Pose("stand", 3f, child)];
        root.Catalog = new Entry("rider", child);
        // Not 0, so that a 0 in the clone shows the field was skipped.
        root.Runtime = 42;
        child.Partner = root;
        return (template, root, child);
    }

    [Fact]
    public void Cloning_remaps_references_inside_the_tree_and_shares_the_rest()
    {
        using var host = new HeadlessHost();
        var outside = new GameObject("camera");
        var asset = new Shared();
        var (template, root, child) = BuildTemplate(outside, asset);

        // Passing a component clones its whole object with the children and returns the matching
        // component of the copy.
        var clone = EngineObject.Instantiate(root, new Vector3(10, 0, 0), Quaternion.Identity);
        var cloneChild = clone.Partner!;

        Assert.NotSame(root, clone);
        Assert.NotSame(child, cloneChild);
        Assert.Same(clone, cloneChild.Partner);
        Assert.Same(cloneChild.Transform, clone.Tip);
        Assert.Same(cloneChild.Transform.Parent, clone.Transform);
        Assert.Same(outside, clone.Outside);
        Assert.Same(asset, clone.Asset);
        Assert.Equal([clone, cloneChild], clone.Chain);
        Assert.NotSame(root.Chain, clone.Chain);
        Assert.NotSame(root.Range, clone.Range);
        Assert.Equal(root.Range, clone.Range);
        Assert.NotSame(root.Poses[0], clone.Poses[0]);
        Assert.Equal("stand", clone.Poses[0].Name);
        Assert.Same(cloneChild, clone.Poses[0].Marker);
        Assert.Same(root.Catalog, clone.Catalog);
        Assert.Equal(0, clone.Runtime);
        // The position asked for applies to the root; the arm keeps its local (1, 2, 0), which
        // gives (11, 2, 0).
        Assert.Equal(new Vector3(11, 2, 0), cloneChild.Transform.Position);
        Assert.Equal("arm", cloneChild.Name);
        // The suffix goes on the root of the copy; the child above is still plain "arm".
        Assert.Equal("Rider(Clone)", clone.Name);
    }

    [Fact]
    public void Templates_never_wake_and_clones_wake_after_the_copy()
    {
        using var host = new HeadlessHost();
        var (template, root, child) = BuildTemplate(new GameObject("x"), new Shared());
        Assert.False(root.Woke);
        Assert.False(template.ActiveInHierarchy);
        // A template is kept out of searches by name as well as out of waking.
        Assert.Null(GameObject.Find("Rider"));

        var clone = EngineObject.Instantiate(template);
        Assert.True(clone.ActiveInHierarchy);
        Assert.True(clone.GetComponent<Limb>()!.Woke);
        Assert.True(clone.Transform.Find("arm")!.GetComponent<Limb>()!.Woke);
        // Checked again after cloning: waking the copy must not reach back into the template.
        Assert.False(root.Woke);
        Assert.False(child.Woke);
    }

    [Fact]
    public void Cloning_keeps_disabled_components_and_inactive_children_as_they_were()
    {
        using var host = new HeadlessHost();
        var (template, root, child) = BuildTemplate(new GameObject("x"), new Shared());
        child.GameObject.SetActive(false);
        root.Enabled = false;

        var clone = EngineObject.Instantiate(template);
        var limb = clone.GetComponent<Limb>()!;
        Assert.False(limb.Enabled);
        Assert.False(limb.Partner!.GameObject.ActiveSelf);
        // An inactive object holds back Awake, whereas the disabled component on the active root
        // still wakes, as the next line shows.
        Assert.False(limb.Partner.Woke);
        Assert.True(limb.Woke);
    }

    [Fact]
    public void Cloning_a_scene_object_parents_the_copy_where_asked()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("holder");
        var original = new GameObject("thing");
        original.AddComponent<Limb>();
        var copy = EngineObject.Instantiate(original, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.True(copy.GetComponent<Limb>()!.Woke);
    }
}

public class SiblingOrderTests
{
    [Fact]
    public void The_last_sibling_moves_to_the_end_and_keeps_its_parent()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("p");
        var a = new GameObject("a", parent.Transform);
        var b = new GameObject("b", parent.Transform);
        var c = new GameObject("c", parent.Transform);
        a.Transform.SetAsLastSibling();
        Assert.Equal([b.Transform, c.Transform, a.Transform], parent.Transform.Children);
        Assert.Equal(2, a.Transform.GetSiblingIndex());
        Assert.Same(parent.Transform, a.Transform.Parent);
    }
}
