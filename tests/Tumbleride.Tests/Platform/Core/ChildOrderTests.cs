using Tumbleride.Platform;

namespace Tumbleride.Tests.Platform.Core;

/// <summary>
/// An object's children: their order under attaching, detaching, moving to the end and reparenting (checked against
/// a plain list doing the same), reading them by index in any order, walks while the tree changes, and attaching
/// without allocating.
/// </summary>
public class ChildOrderTests
{
    // Operations on a parent P (and a second parent Q) by letters: "+a" attaches a new child a to P, "-a" takes a
    // out (to the root), ">a" moves a after its siblings, "qa" moves a to Q, "pa" brings a back to P (at the end).
    [Theory]
    [InlineData("+a +b +c", "a b c")]
    [InlineData("+a +b +c -a", "b c")]
    [InlineData("+a +b +c -b", "a c")]
    [InlineData("+a +b +c -c +d", "a b d")]
    [InlineData("+a +b +c >a", "b c a")]
    [InlineData("+a +b +c >c", "a b c")]
    [InlineData("+a +b +c >b -c >a", "b a")]
    [InlineData("+a +b +c qb pb", "a c b")]
    [InlineData("+a -a +b pa", "b a")]
    [InlineData("+a +b +c +d +e -a -e >b qc", "d b")]
    [InlineData("+a +b +c -a -b -c", "")]
    public void Children_keep_the_order_a_list_would(string operations, string expected)
    {
        using var host = TestHost.SceneWith(_ => { });
        var p = new GameObject("P").Transform;
        var q = new GameObject("Q").Transform;
        var made = new Dictionary<char, Transform>();
        var model = new List<Transform>();
        foreach (var op in operations.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            char name = op[1];
            switch (op[0])
            {
                case '+': made[name] = new GameObject(name.ToString(), p).Transform; model.Add(made[name]); break;
                case '-': made[name].SetParent(null); model.Remove(made[name]); break;
                case '>': made[name].SetAsLastSibling(); model.Remove(made[name]); model.Add(made[name]); break;
                case 'q': made[name].SetParent(q); model.Remove(made[name]); break;
                case 'p': made[name].SetParent(p); model.Add(made[name]); break;
            }
            AssertMatches(p, model);
        }
        Assert.Equal(expected, string.Join(" ", p.Children.Select(c => c.GameObject.Name)));
        foreach (var c in q.Children) Assert.Same(q, c.Parent);
    }

    private static void AssertMatches(Transform parent, List<Transform> model)
    {
        Assert.Equal(model.Count, parent.ChildCount);
        Assert.Equal(model, parent.Children.ToList());
        // By index in order, backwards and jumping about: each start (first, last, the last one read) must agree.
        for (int i = 0; i < model.Count; i++) Assert.Same(model[i], parent.GetChild(i));
        for (int i = model.Count - 1; i >= 0; i--) Assert.Same(model[i], parent.Children[i]);
        for (int i = 0; i < model.Count; i++)
        {
            int j = (i * 7 + 3) % model.Count;
            Assert.Same(model[j], parent.GetChild(j));
            Assert.Equal(j, model[j].GetSiblingIndex());
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(model.Count));
        Assert.Throws<ArgumentOutOfRangeException>(() => parent.GetChild(-1));
    }

    [Fact]
    public void Attaching_reading_and_taking_children_off_allocates_nothing()
    {
        using var host = TestHost.SceneWith(_ => { });
        var first = new GameObject("first segment").Transform;
        var target = new GameObject("segment").Transform;
        var arrows = new List<Transform>();
        for (int i = 0; i < 100; i++) arrows.Add(new GameObject("arrow " + i).Transform);
        int read = 0;
        // A few a frame, as arrows stick into a segment, then all off again.
        void Cycle(Transform segment)
        {
            for (int i = 0; i < arrows.Count; i++)
            {
                arrows[i].SetParent(segment, worldPositionStays: true);
                if (i % 10 == 9) host.Step();
            }
            foreach (var c in segment.Children) read += c.GetSiblingIndex() >= 0 ? 1 : 0;
            for (int i = 0; i < segment.ChildCount; i++) read += segment.GetChild(i) is null ? 0 : 1;
            arrows[50].SetAsLastSibling();
            for (int i = 0; i < arrows.Count; i++)
            {
                arrows[i].SetParent(null);
                if (i % 10 == 9) host.Step();
            }
        }
        Cycle(first); // the frames' own first costs

        long before = GC.GetAllocatedBytesForCurrentThread();
        Cycle(target); // an object that never had children
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(400, read);
        Assert.Equal(0, target.ChildCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_walk_with_foreach_fails_when_the_children_change_under_it_as_a_lists_would()
    {
        using var host = TestHost.SceneWith(_ => { });
        var p = new GameObject("P").Transform;
        var a = new GameObject("a", p).Transform;
        new GameObject("b", p);
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var c in p.Children) a.SetParent(null);
        });
    }

    private sealed class Mover : Behaviour, IAwake, IOnDestroy
    {
        public List<string> Journal = null!;
        public Transform? MoveOnDestroy;
        public Transform? AdoptOnAwake;
        public void Awake()
        {
            Journal.Add(GameObject.Name + ".Awake");
            AdoptOnAwake?.SetParent(Transform.Parent);
            AdoptOnAwake = null;
        }

        public void OnDestroy()
        {
            Journal.Add(GameObject.Name + ".OnDestroy");
            MoveOnDestroy?.SetParent(null);
        }
    }

    [Fact]
    public void Destroying_a_tree_whose_on_destroy_moves_a_sibling_away_spares_that_sibling_and_finishes_the_rest()
    {
        var journal = new List<string>();
        GameObject? parent = null;
        Transform? c = null;
        using var host = TestHost.SceneWith(_ =>
        {
            parent = new GameObject("P");
            var a = new GameObject("a", parent.Transform);
            new GameObject("b", parent.Transform).AddComponent<Mover>(m => m.Journal = journal);
            c = new GameObject("c", parent.Transform).Transform;
            c.GameObject.AddComponent<Mover>(m => m.Journal = journal);
            a.AddComponent<Mover>(m => { m.Journal = journal; m.MoveOnDestroy = c; });
        });
        host.Step();
        journal.Clear();
        EngineObject.Destroy(parent!);
        host.Step();
        Assert.Equal(["a.OnDestroy", "b.OnDestroy"], journal);
        Assert.True(c!.GameObject.Exists());
        Assert.Null(c.Parent);
    }

    [Fact]
    public void Activating_a_tree_walks_on_to_a_child_an_awake_in_it_adopted()
    {
        var journal = new List<string>();
        using var host = TestHost.SceneWith(_ => { });
        var parent = new GameObject("P");
        parent.SetActive(false);
        var held = new GameObject("held");
        held.SetActive(false);
        held.AddComponent<Mover>(m => m.Journal = journal);
        new GameObject("a", parent.Transform).AddComponent<Mover>(m => { m.Journal = journal; m.AdoptOnAwake = held.Transform; });
        new GameObject("b", parent.Transform).AddComponent<Mover>(m => m.Journal = journal);
        held.SetActive(true); // awake now; taken into P, still active, by a's Awake
        journal.Clear();

        parent.SetActive(true);

        Assert.Equal(["a.Awake", "b.Awake"], journal); // held woke before and is not woken twice
        Assert.Equal(["a", "b", "held"], parent.Transform.Children.Select(t => t.GameObject.Name));
        Assert.True(held.ActiveInHierarchy);
    }
}
