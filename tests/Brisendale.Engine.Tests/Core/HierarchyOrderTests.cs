namespace Brisendale.Engine.Tests.Core;

/// <summary>
/// An object keeps its children and its components in the order they came, whatever is moved in,
/// out or between: the order is what the draw, the GUI and every callback go through.
/// </summary>
public class HierarchyOrderTests
{
    [Fact]
    public void Children_and_components_stay_in_order_through_any_moves_adds_and_removals()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        var rng = new Random(7);
        var parents = new[] { new GameObject("a").transform, new GameObject("b").transform };
        var model = new[] { new List<Transform>(), new List<Transform>() };
        var loose = Enumerable.Range(0, 20).Select(i => new GameObject("c" + i).transform).ToList();
        for (int step = 0; step < 600; step++)
        {
            var t = loose[rng.Next(loose.Count)];
            int p = rng.Next(2), at = rng.Next(-1, 14);
            switch (rng.Next(3))
            {
                case 0: // under a parent, at the end (under the same one it stays where it is)
                    if (t.parent == parents[p]) break;
                    foreach (var m in model) m.Remove(t);
                    t.SetParent(parents[p], false);
                    model[p].Add(t);
                    break;
                case 1: // out of its parent
                    foreach (var m in model) m.Remove(t);
                    t.SetParent(null, false);
                    break;
                default: // to another place among its siblings
                    if (t.parent == null) break;
                    int q = Array.IndexOf(parents, t.parent);
                    model[q].Remove(t);
                    model[q].Insert(Math.Clamp(at, 0, model[q].Count), t);
                    t.SetSiblingIndex(at);
                    break;
            }
            for (int k = 0; k < 2; k++)
            {
                Assert.Equal(model[k], parents[k].Children);
                Assert.Equal(model[k].Count, parents[k].childCount);
                for (int i = 0; i < model[k].Count; i++) Assert.Equal(i, model[k][i].GetSiblingIndex());
            }
        }

        var go = new GameObject("many");
        var added = new List<Component> { go.transform };
        for (int i = 0; i < 9; i++) added.Add(i % 2 == 0 ? go.AddComponent<BoxCollider>() : go.AddComponent<AudioSource>());
        foreach (int i in new[] { 4, 1, 6 }) { Component.Destroy(added[i]); added.RemoveAt(i); }
        added.Add(go.AddComponent<BoxCollider>());
        Assert.Equal(added, go.GetComponents<Component>());
        Assert.Equal(added.OfType<BoxCollider>(), go.GetComponents<BoxCollider>());
        Assert.Throws<ArgumentOutOfRangeException>(() => parents[0].GetChild(parents[0].childCount));
    }
    [Fact]
    public void Going_through_the_children_while_one_leaves_fails_at_once_rather_than_skipping_one()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        var parent = new GameObject("p").transform;
        for (int i = 0; i < 4; i++) new GameObject("c" + i).transform.SetParent(parent, false);
        var seen = new List<string>();
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var c in parent.Children) { seen.Add(c.gameObject.name); c.SetParent(null, false); }
        });
        Assert.Equal(["c0"], seen);
        Assert.Equal(3, parent.childCount);
        // read without changing, the view goes through them all, as often as asked
        Assert.Equal(["c1", "c2", "c3"], parent.Children.Select(c => c.gameObject.name));
        Assert.Equal(["c1", "c2", "c3"], parent.Children.Select(c => c.gameObject.name));
    }
}
