/*
 * Covers the object tree: reparenting, anchored layout, canvas scaling, sibling order, component
 * lookups, scene changes and destruction. Each test opens a TestHost first, as the objects live in
 * its engine, and disposes it on leaving. Layout results are read straight after a change, while
 * canvas scaling and Destroy need a Host.Step to take effect. Testing an engine object as a bool
 * tells whether it is still alive.
 */
using System.Numerics;

namespace Notewick.Platform.Tests.Core;

public class HierarchyTests
{
    /// <summary>
    /// In the second row b keeps its anchored (300, 200), now measured from a's lower-left corner.
    /// That corner lies at (50, 50), 50 short of a's pivot at (100, 100) on both axes, so b ends at
    /// (350, 250).
    /// </summary>
    [Theory]
    [InlineData(true, 300f, 200f)]   // keeps the world place
    [InlineData(false, 350f, 250f)]  // keeps the local values: now relative to a's lower-left corner
    public void Reparent_keeps_world_or_local_placement(bool worldStays, float expectX, float expectY)
    {
        using var t = new TestHost();
        var a = new GameObject("a");
        a.Transform.AnchorMin = a.Transform.AnchorMax = Vector2.Zero;
        a.Transform.AnchoredPosition = new Vector2(100, 100);
        var b = new GameObject("b");
        b.Transform.AnchorMin = b.Transform.AnchorMax = Vector2.Zero;
        b.Transform.AnchoredPosition = new Vector2(300, 200);
        b.Transform.SetParent(a.Transform, worldStays);
        Assert.Equal(new Vector3(expectX, expectY, 0), b.Transform.Position);
    }

    [Fact]
    public void Layout_follows_anchors_pivot_and_scale()
    {
        using var t = new TestHost(1000, 500);
        var panel = new GameObject("panel");
        panel.Transform.Stretch();
        var child = new GameObject("child");
        child.Transform.SetParent(panel.Transform, false);
        child.Transform.AnchorMin = new Vector2(0.5f, 0);
        child.Transform.AnchorMax = new Vector2(1, 0.5f);
        child.Transform.SizeDelta = new Vector2(-100, 0);
        child.Transform.Pivot = new Vector2(0, 0);
        child.Transform.AnchoredPosition = new Vector2(50, 10);
        // The anchors span x from 500 to 1000 and y from 0 to 250. SizeDelta takes 100 off the
        // width, leaving 400 by 250, and with the pivot at the lower left the offset (50, 10)
        // moves that corner to (550, 10).
        Assert.Equal(new Rect(550, 10, 400, 250), child.Transform.WorldRect);

        // Halving the distances from (500, 250) moves the corner from (550, 10) to (525, 130) and
        // the size to 200 by 125.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // the panel scales around its pivot (the screen centre)
        Assert.Equal(new Rect(525, 130, 200, 125), child.Transform.WorldRect);
        // The point lies (100, 62.5) from the child's corner on screen; dividing by the scale of
        // 0.5 gives (200, 125) in local units.
        var local = child.Transform.ScreenToLocal(new Vector2(625, 192.5f));
        Assert.Equal(new Vector2(200, 125), local);
        Assert.Equal(new Vector2(625, 192.5f), child.Transform.LocalToScreen(local));
    }

    [Fact]
    public void Screen_resize_relayouts_stretched_children()
    {
        using var t = new TestHost(800, 600);
        var panel = new GameObject("panel");
        panel.Transform.Stretch();
        Assert.Equal(new Rect(0, 0, 800, 600), panel.Transform.WorldRect);
        t.Engine.SetScreenSize(1024, 768);
        Assert.Equal(new Rect(0, 0, 1024, 768), panel.Transform.WorldRect);
    }

    /// <summary>
    /// The scale is the window size over 1920 by 1080, where match 0 goes by width and 1 by height.
    /// In the first two rows both ratios are equal, so 0.5 cannot blur the result. The canvas
    /// covers the window in each row, so its local size is the window divided by the scale: 2560 /
    /// 1.333 = 1920 units wide.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(960, 540, 0.5f, 0.5f)]
    [InlineData(2560, 1440, 0f, 2560f / 1920f)]
    [InlineData(1080, 1920, 1f, 1920f / 1080f)]
    public void CanvasScalesToTheWindow(int w, int h, float match, float scale)
    {
        using var t = new TestHost(w, h);
        var go = new GameObject("Canvas");
        var canvas = go.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = match;
        t.Host.Step();
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        var r = go.Transform.WorldRect;
        Assert.Equal(w, r.Width, 2);
        Assert.Equal(h, r.Height, 2);
    }

    [Fact]
    public void Sibling_order_moves_and_clamps()
    {
        using var t = new TestHost();
        var p = new GameObject("p");
        var kids = Enumerable.Range(0, 4).Select(i => { var g = new GameObject("k" + i); g.Transform.SetParent(p.Transform); return g; }).ToArray();
        // From k0 k1 k2 k3 the steps give k3 k0 k1 k2, then k3 k1 k2 k0, and index 99 is clamped
        // to the last place: k3 k2 k0 k1.
        kids[3].Transform.SetAsFirstSibling();
        kids[0].Transform.SetAsLastSibling();
        kids[1].Transform.SetSiblingIndex(99);
        Assert.Equal(new[] { "k3", "k2", "k0", "k1" }, p.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(0, kids[3].Transform.GetSiblingIndex());
    }

    [Fact]
    public void Component_lookups_on_children_ancestors_and_scene()
    {
        using var t = new TestHost();
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        mid.Transform.SetParent(root.Transform);
        var leaf = new GameObject("leaf");
        leaf.Transform.SetParent(mid.Transform);
        var rootImg = root.AddComponent<Image>();
        var leafLabel = leaf.AddComponent<Label>();
        Assert.Same(leafLabel, root.GetComponentInChildren<Label>());
        Assert.Same(rootImg, leaf.GetComponentInParent<Image>());
        Assert.Same(leafLabel, t.Engine.Scene.FindFirst<Label>());
        // Only the middle object is switched off, yet the label below it vanishes from the default
        // lookups, since they go by the whole chain of parents.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Label>());
        Assert.Same(leafLabel, root.GetComponentInChildren<Label>(includeInactive: true));
        Assert.Null(t.Engine.Scene.FindFirst<Label>());
        mid.SetActive(true);
        leafLabel.Enabled = false;
        Assert.Null(t.Engine.Scene.FindFirst<Label>());
        // A disabled component still counts as present here, so no second label is added.
        Assert.Same(leafLabel, leaf.GetOrAddComponent<Label>());
    }

    [Fact]
    public void Scene_change_keeps_only_marked_roots()
    {
        using var t = new TestHost();
        var kept = new GameObject("kept");
        var child = new GameObject("child");
        child.Transform.SetParent(kept.Transform);
        EngineObject.DontDestroyOnLoad(child); // marks its root
        var lost = new GameObject("lost");
        // Unmarked roots are gone as soon as this returns, with no step needed.
        t.Engine.Scene.LoadNewScene();
        Assert.True(kept);
        Assert.True(child);
        Assert.False(lost);
    }

    [Fact]
    public void Destroy_takes_the_subtree_and_detaches_it()
    {
        using var t = new TestHost();
        var p = new GameObject("p");
        var c = new GameObject("c");
        c.Transform.SetParent(p.Transform);
        var other = new GameObject("other");
        // The detour through another parent checks that moving back leaves no stale entry there:
        // other must survive the destruction of p and have no children.
        c.Transform.SetParent(other.Transform);
        c.Transform.SetParent(p.Transform);
        EngineObject.Destroy(p);
        t.Host.Step();
        Assert.False(p);
        Assert.False(c);
        Assert.DoesNotContain(t.Engine.Scene.Roots, r => r.Name == "p");
        Assert.True(other);
        Assert.Equal(0, other.Transform.ChildCount);
    }

    [Fact]
    public void Reparent_under_own_descendant_is_refused()
    {
        using var t = new TestHost();
        t.ExpectError("under its own descendant");
        var p = new GameObject("p");
        var c = new GameObject("c");
        c.Transform.SetParent(p.Transform);
        // The refusal is logged as an error and not thrown, so p stays a root and the test goes
        // on.
        p.Transform.SetParent(c.Transform);
        Assert.Null(p.Transform.Parent);
        Assert.Contains(t.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Destroy_immediate_takes_only_that_object_at_once()
    {
        using var t = new TestHost();
        var later = new GameObject("later");
        var now = new GameObject("now");
        var image = new GameObject("holder").AddComponent<Image>();
        EngineObject.Destroy(later);
        EngineObject.DestroyImmediate(now);
        // Destroying a component leaves its GameObject alive, and the dead component still leads
        // back to it for the lookup below.
        EngineObject.DestroyImmediate(image);
        Assert.False(now);
        Assert.False(image);
        Assert.Null(image.GameObject.GetComponent<Image>());
        Assert.True(later); // still waits for the end of the frame
        t.Host.Step();
        Assert.False(later);
    }
}
