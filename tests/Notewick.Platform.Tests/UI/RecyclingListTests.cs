/*
 * Checks a list that shows many items with few row objects, by moving rows and filling them again
 * as the view scrolls. ListScreen.Make builds the scroll view, its masked viewport, the content
 * and an inactive row template, hands the list its items and runs one frame. The tests then
 * scroll, resize or replace the items, usually step a frame, and compare what the rows show and
 * where they lie. Bound records which items were filled, which tells reuse from needless
 * refilling.
 */
using System.Numerics;

namespace Notewick.Platform.Tests.UI;

public class RecyclingListTests
{
    /// <summary>
    /// The view is exactly six rows high, so at a whole-row offset six rows are seen and none is
    /// cut.
    /// </summary>
    private const float ROW = 50f, VIEW = 300f;

    /// <summary>A 400 × 300 view at (100, 100) over a list of 50-unit rows whose label is the item's text.</summary>
    private sealed class ListScreen
    {
        public required RecyclingList List;
        public required ScrollView View;
        public required RectTransform Content;
        public required GameObject Viewport;
        public required List<int> Bound;

        public static ListScreen Make(TestHost t, int count, int margin = 2)
        {
            var canvas = Ui.Canvas(t);
            var root = Ui.Box(canvas, "Scroll", 100, 100, 400, VIEW);
            var viewport = new GameObject("Viewport");
            viewport.Transform.SetParent(root.Transform, false);
            viewport.Transform.Stretch();
            viewport.AddComponent<RectMask>();
            var content = new GameObject("Content");
            content.Transform.SetParent(viewport.Transform, false);
            // Anchored to the viewport's top edge with the pivot at the top, so the content grows
            // downwards and its anchored Y is the distance scrolled. Its height starts at zero,
            // and the list has to set it.
            content.Transform.AnchorMin = new Vector2(0, 1);
            content.Transform.AnchorMax = new Vector2(1, 1);
            content.Transform.Pivot = new Vector2(0.5f, 1);
            content.Transform.SizeDelta = Vector2.Zero;
            var template = new GameObject("Row");
            // The template hangs under the root and not under the content, so the content's child
            // count is the number of rows built.
            template.Transform.SetParent(root.Transform, false);
            template.Transform.AnchorMin = new Vector2(0, 1);
            template.Transform.AnchorMax = new Vector2(1, 1);
            template.Transform.Pivot = new Vector2(0.5f, 1);
            template.Transform.SizeDelta = new Vector2(0, ROW);
            var label = new GameObject("Text");
            label.Transform.SetParent(template.Transform, false);
            label.Transform.Stretch();
            label.AddComponent<Label>();
            template.SetActive(false);
            var view = root.AddComponent<ScrollView>();
            view.Content = content.Transform;
            view.Viewport = viewport.Transform;
            view.Horizontal = false;
            var list = root.AddComponent<RecyclingList>();
            list.ScrollView = view;
            list.RowTemplate = template;
            list.Margin = margin;
            var bound = new List<int>();
            // The list calls this each time it gives a row an item. The row may have shown another
            // item before, so the whole text is set anew.
            list.SetItems(count, (row, i) =>
            {
                bound.Add(i);
                row.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text = "Item " + i;
            });
            // After this frame the first rows are filled, so Bound already holds their items; a
            // test that counts later fills must clear it first.
            t.Host.Step();
            return new ListScreen { List = list, View = view, Content = content.Transform, Viewport = viewport, Bound = bound };
        }

        public static string Text(GameObject row) => row.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text;

        /// <summary>The items whose rows lie at least partly inside the view, top first, read from the rows' places.</summary>
        public List<string> Seen()
        {
            var view = Viewport.Transform.WorldRect;
            // The half unit keeps out rows that only touch an edge: at offset 0 the top of row 6
            // lies exactly on the view's lower edge and must not count. World Y grows upwards, so
            // the highest YMax is the top row.
            return List.Rows.Where(r => r.ActiveSelf && r.Transform.WorldRect.YMax > view.YMin + 0.5f && r.Transform.WorldRect.YMin < view.YMax - 0.5f)
                .OrderByDescending(r => r.Transform.WorldRect.YMax).Select(Text).ToList();
        }
    }

    public static TheoryData<int, int> Counts => new()
    {
        // items, rows built: the view's six rows, one for a row cut at each edge, two of margin on each side
        { 0, 0 },
        { 3, 3 },
        { 20, 11 },
        { 10_000, 11 },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Only_the_rows_in_view_and_the_margins_are_built_however_long_the_list(int count, int built)
    {
        using var t = new TestHost();
        var s = ListScreen.Make(t, count);
        Assert.Equal(built, s.List.Rows.Count);
        Assert.Equal(built, s.Content.ChildCount);
        // The content is as high as if every item had a row, 500,000 units for 10,000 items, so
        // that scroll positions cover the whole list.
        Assert.Equal(ROW * count, s.Content.LocalRect.Height, 1);
        Assert.Equal(Enumerable.Range(0, Math.Min(count, 6)).Select(i => "Item " + i), s.Seen());
    }

    [Fact]
    public void Scrolling_ten_thousand_items_reuses_the_same_rows_and_fills_only_those_coming_in()
    {
        using var t = new TestHost();
        var s = ListScreen.Make(t, 10_000);
        // A copy of the row objects in their order, to compare with the list's rows after the long
        // jumps.
        var rows = s.List.Rows.ToList();
        s.Bound.Clear();

        // one row down: one row leaves at the top margin and is filled again for the item coming in at the bottom
        s.View.VerticalNormalizedPosition = 1 - (3 * ROW) / (ROW * 10_000 - VIEW);
        t.Host.Step();
        Assert.Equal(Enumerable.Range(3, 6).Select(i => "Item " + i), s.Seen());
        Assert.Equal([11], s.Bound);

        // far down the list, then to its very end: still the same objects
        s.View.VerticalNormalizedPosition = 0.5f;
        t.Host.Step();
        // Half of 499,700 is 249,850 units, and 249,850 / 50 = 4997, the item at the top edge.
        Assert.Contains("Item 4997", s.Seen());
        s.View.VerticalNormalizedPosition = 0f;
        t.Host.Step();
        Assert.Equal(Enumerable.Range(9_994, 6).Select(i => "Item " + i), s.Seen());
        Assert.Equal(rows, s.List.Rows);
        Assert.Equal(11, s.Content.ChildCount);
        // At the end there is nothing below for a margin, so the eleven rows are the last eleven
        // items, 9,989 to 9,999.
        Assert.Equal((9_989, 9_999), s.List.Shown);
        Assert.Equal("Item 9999", ListScreen.Text(s.List.RowOf(9_999)!));
        Assert.Null(s.List.RowOf(0));
    }

    [Fact]
    public void The_wheel_scrolls_through_the_list_and_every_item_seen_is_in_its_place()
    {
        using var t = new TestHost();
        var s = ListScreen.Make(t, 200);
        s.View.ScrollSensitivity = 70; // not a whole number of rows
        for (int notch = 0; notch < 40; notch++)
        {
            t.Wheel(-1, s.Viewport.Transform);
            foreach (var row in s.List.Rows.Where(r => r.ActiveSelf))
            {
                // The text after "Item " tells which item the row was filled with, and the next
                // check holds the row's place against it: item 3 must lie at -150.
                int item = int.Parse(ListScreen.Text(row)[5..]);
                Assert.Equal(-ROW * item, row.Transform.AnchoredPosition.Y, 1);
            }
            // every item the view shows has its row, in order from the one at the top edge
            float offset = s.Content.AnchoredPosition.Y;
            // At offset 70 the first item is 70 / 50 = 1 and the last is ceil(370 / 50) - 1 = 7,
            // so seven rows show. At offset 350 the edges meet row borders and six show, 7 to 12;
            // the -1 leaves out the row that starts at the lower edge.
            int first = (int)(offset / ROW), last = (int)MathF.Ceiling((offset + VIEW) / ROW) - 1;
            Assert.Equal(Enumerable.Range(first, last - first + 1).Select(i => "Item " + i), s.Seen());
        }
        // Forty notches of 70 make 2800, well short of the 9700 where the list ends, so no notch
        // is cut short.
        Assert.Equal(40 * 70f, s.Content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_new_list_of_the_same_length_is_shown_and_a_shorter_one_hides_the_spare_rows()
    {
        using var t = new TestHost();
        var s = ListScreen.Make(t, 20);
        // The count is unchanged, so only the new text shows that the rows were filled again.
        s.List.SetItems(20, (row, i) => row.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text = "New " + i);
        t.Host.Step();
        Assert.Equal(Enumerable.Range(0, 6).Select(i => "New " + i), s.Seen());

        s.List.SetItems(2, (row, i) => row.Transform.Find("Text")!.GameObject.GetComponent<Label>()!.Text = "Two " + i);
        t.Host.Step();
        Assert.Equal(["Two 0", "Two 1"], s.Seen());
        // Counts active rows only, because rows built for the longer list may stay in Rows while
        // hidden.
        Assert.Equal(2, s.List.Rows.Count(r => r.ActiveSelf));
        Assert.Equal(ROW * 2, s.Content.LocalRect.Height, 1);
    }

    [Fact]
    public void A_taller_view_gets_more_rows_at_its_next_frame()
    {
        using var t = new TestHost();
        var s = ListScreen.Make(t, 100, margin: 0);
        // Without margins it is the six rows of the view plus one for a row cut at each edge.
        Assert.Equal(7, s.List.Rows.Count);
        // The viewport is stretched over this object and grows with it: 600 units hold twelve
        // rows, plus the one extra makes 13.
        s.View.Transform.SizeDelta = new Vector2(400, 2 * VIEW);
        t.Host.Step();
        Assert.Equal(13, s.List.Rows.Count);
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "Item " + i), s.Seen());
    }
}
