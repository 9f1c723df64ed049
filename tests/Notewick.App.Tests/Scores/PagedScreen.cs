/*
 * Supplies scroll tests with a list nested in a paged view, without the app's own template. Make
 * creates the hierarchy from the canvas downwards through Rect, runs one frame and returns the
 * components that tests act on. Afterwards tests read Position and ListOffset, and call Settle to
 * let a page turn finish.
 */
using System.Numerics;

namespace Notewick.App.Tests.Scores;

/// <summary>
/// A paged view built in code on a bare headless host: a 900 × 400 horizontal scroll view at (100, 100) whose
/// content holds the pages side by side, each as wide as the view, with a page snapper; page 0 holds a vertical list
/// (800 × 300 over 1200 units of rows) carrying an input forwarder.
/// </summary>
internal sealed class PagedScreen
{
    public const float PAGE_WIDTH = 900;

    public required ScrollView Pages;
    public required ScrollPageSnapper Snapper;
    public required ScrollView List;
    public required InputsForwarder Forwarder;

    public static PagedScreen Make(TestHost t, int nPages = 3, float fSnapSpeed = 10f)
    {
        t.Engine.EnsureEventSystem();
        var canvas = new GameObject("Canvas");
        // The reference resolution equals the screen size, so layout units and pointer positions
        // share one scale and tests can aim at plain coordinates such as (550, 300).
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(t.Engine.Screen.Width, t.Engine.Screen.Height);
        var root = Rect(canvas, "Pages", Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(1000, 500));
        // The fully transparent image gives the pointer something to hit without drawing anything.
        root.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        var viewport = Rect(root, "Viewport", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        viewport.AddComponent<RectMask>();
        // The right anchor is the page count, so three pages make the content 2700 wide in a 900
        // view. Math.Max keeps it one view wide when there are no pages. With the pivot on the
        // left edge, the offset is 0 on page 0 and -900 on page 1.
        var content = Rect(viewport, "Content", Vector2.Zero, new Vector2(Math.Max(nPages, 1), 1), Vector2.Zero, Vector2.Zero, new Vector2(0, 0.5f));
        var pages = root.AddComponent<ScrollView>();
        pages.Content = content.Transform;
        pages.Viewport = viewport.Transform;
        pages.Vertical = false;
        pages.ScrollSensitivity = 0;
        var snapper = root.AddComponent<ScrollPageSnapper>();
        snapper.m_bAutoInit = true;
        snapper.m_fSnapSpeed = fSnapSpeed;
        // Page i covers the fraction i/n to (i + 1)/n of the content: of three, page 1 runs from
        // 900 to 1800. The cast to float prevents an integer division that would give 0.
        for (int i = 0; i < nPages; i++)
            Rect(content, "Page" + i, new Vector2(i / (float)nPages, 0), new Vector2((i + 1) / (float)nPages, 1), Vector2.Zero, Vector2.Zero);

        // With no pages there is no child 0 to fetch, so the list hangs on the root instead.
        var page0 = nPages > 0 ? content.Transform.GetChild(0).GameObject : root;
        var list = Rect(page0, "List", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-400, -150), new Vector2(400, 150));
        list.AddComponent<Image>().Color = new Color(0, 0, 0, 0);
        var forwarder = list.AddComponent<InputsForwarder>();
        var listViewport = Rect(list, "Viewport", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        listViewport.AddComponent<RectMask>();
        // Anchored to the top edge with its bottom 1200 below, and pivoted at the top, so the
        // offset starts at 0 and grows as the list scrolls down. The 300 high viewport leaves 900
        // units of travel.
        var rows = Rect(listViewport, "Rows", new Vector2(0, 1), Vector2.One, new Vector2(0, -1200), Vector2.Zero, new Vector2(0.5f, 1));
        var view = list.AddComponent<ScrollView>();
        view.Content = rows.Transform;
        view.Viewport = listViewport.Transform;
        view.Horizontal = false;
        // The frame runs after the hierarchy is complete, so the components start with their
        // parents, content and viewports in place.
        t.Host.Step();
        return new PagedScreen { Pages = pages, Snapper = snapper, List = view, Forwarder = forwarder };
    }

    /// <summary>
    /// Offsets are distances from the anchors, so the anchors are set first. A null parent leaves
    /// the object at the top level, and a null pivot means the centre.
    /// </summary>
    private static GameObject Rect(GameObject? parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        go.Transform.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        go.Transform.AnchorMin = anchorMin;
        go.Transform.AnchorMax = anchorMax;
        go.Transform.OffsetMin = offsetMin;
        go.Transform.OffsetMax = offsetMax;
        return go;
    }

    public float Position => Pages.HorizontalNormalizedPosition;

    /// <summary>How far the list is scrolled down from its top.</summary>
    public float ListOffset => List.Content!.AnchoredPosition.Y;

    /// <summary>
    /// Returns false if the pages are still moving when the limit runs out, so callers should
    /// assert the result.
    /// </summary>
    public bool Settle(TestHost t) => t.RunUntil(() => Snapper.bIsStable, 600);
}
