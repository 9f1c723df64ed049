namespace Notewick.Platform.Tests.Rendering;

public class QuadBatchTests
{
    /// <summary>An item: a texture and a rectangle; its corners carry its number in U so the packed order can be read back.</summary>
    private static void Add(QuadBatch batch, int id, uint texture, float x0, float y0, float x1, float y1, PixelRect? scissor = null)
    {
        Span<QuadVertex> quad = stackalloc QuadVertex[QuadWriter.Corners];
        QuadWriter.Rect(quad, x0, y0, x1, y1, id, 0, id, 0, 0xFFFFFFFF, null);
        batch.Add(texture, scissor ?? PixelRect.None, quad, x0, y0, x1, y1);
    }

    private static List<(uint Texture, int[] Items)> Groups(QuadBatch batch)
    {
        var packed = batch.Pack().ToArray();
        var groups = new List<(uint, int[])>();
        for (int g = 0; g < batch.GroupCount; g++)
        {
            var (texture, _, first, count) = batch.GroupAt(g);
            // Here first and count are in vertices, and the corners of an item follow one another,
            // so the first vertex of each run of Corners stands for its item. U holds small whole
            // numbers, which a float keeps exactly.
            groups.Add((texture, packed.Skip(first).Take(count).Where((_, i) => i % QuadWriter.Corners == 0).Select(v => (int)v.U).ToArray()));
        }
        return groups;
    }

    [Fact]
    public void Buttons_side_by_side_draw_all_their_shapes_then_all_their_text()
    {
        var batch = new QuadBatch();
        for (int i = 0; i < 10; i++)
        {
            Add(batch, 2 * i, texture: 1, i * 100, 0, i * 100 + 80, 40);          // the face
            Add(batch, 2 * i + 1, texture: 2, i * 100 + 10, 10, i * 100 + 70, 30);  // its label, on top
        }
        var groups = Groups(batch);
        Assert.Equal(new uint[] { 1, 2 }, groups.Select(g => g.Texture));
        Assert.Equal(Enumerable.Range(0, 10).Select(i => 2 * i), groups[0].Items);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => 2 * i + 1), groups[1].Items);
    }

    /// <summary>
    /// Item 1 covers 5 to 15 on both axes, so a third item from 5 to 9 overlaps it, while one
    /// starting at 15 or 20 does not.
    /// </summary>
    [Theory]
    [InlineData(5f, 3)]   // the third item lies on the second: it stays above it, in a group of its own
    [InlineData(20f, 2)]  // clear of it: it joins the first group
    [InlineData(15f, 2)]  // touching edges do not overlap
    public void AnItemJoinsAnEarlierGroupOnlyWhenNothingSinceOverlapsIt(float third, int groups)
    {
        var batch = new QuadBatch();
        Add(batch, 0, 1, 0, 0, 10, 10);
        Add(batch, 1, 2, 5, 5, 15, 15);
        Add(batch, 2, 1, third, third, third + 4, third + 4);
        Assert.Equal(groups, batch.GroupCount);
    }

    [Fact]
    public void A_different_scissor_starts_its_own_group()
    {
        var batch = new QuadBatch();
        Add(batch, 0, 1, 0, 0, 10, 10);
        Add(batch, 1, 1, 20, 0, 30, 10, new PixelRect(0, 0, 100, 100));
        Add(batch, 2, 1, 40, 0, 50, 10);
        Assert.Equal(new[] { new[] { 0, 2 }, new[] { 1 } }, Groups(batch).Select(g => g.Items));
    }

    /// <summary>However items are regrouped, of any two that overlap the later one is drawn later.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RegroupingNeverChangesTheOrderOfOverlappingItems(int seed)
    {
        var random = new Random(seed);
        var batch = new QuadBatch();
        var rects = new List<(float X0, float Y0, float X1, float Y1)>();
        for (int i = 0; i < 400; i++)
        {
            float x = random.Next(0, 1000), y = random.Next(0, 600);
            var r = (x, y, x + random.Next(1, 120), y + random.Next(1, 60));
            rects.Add(r);
            Add(batch, i, (uint)random.Next(1, 5), r.Item1, r.Item2, r.Item3, r.Item4);
        }
        var order = Groups(batch).SelectMany(g => g.Items).ToArray();
        Assert.Equal(400, order.Length);
        var position = new int[400];
        // Inverts the order: position[i] is the place at which item i is drawn.
        for (int p = 0; p < order.Length; p++) position[order[p]] = p;
        for (int i = 0; i < 400; i++)
            for (int j = i + 1; j < 400; j++)
            {
                var (a, b) = (rects[i], rects[j]);
                bool overlap = a.X1 > b.X0 && a.X0 < b.X1 && a.Y1 > b.Y0 && a.Y0 < b.Y1;
                if (overlap) Assert.True(position[i] < position[j], $"item {j} overlaps {i} but is drawn before it");
            }
        // Without this, a batch that gave each item its own group would pass too.
        Assert.True(batch.GroupCount < 400, "some items were grouped");
    }

    [Fact]
    public void Clearing_keeps_nothing_but_the_memory()
    {
        var batch = new QuadBatch();
        Add(batch, 0, 1, 0, 0, 10, 10);
        batch.Clear();
        Assert.Equal((0, 0, 0), (batch.GroupCount, batch.VertexCount, batch.ItemCount));
        Add(batch, 1, 2, 0, 0, 10, 10);
        Assert.Equal(new[] { (2u, new[] { 1 }) }, Groups(batch).Select(g => (g.Texture, g.Items)));
    }

    [Fact]
    public void A_part_appended_to_the_frame_keeps_its_order_above_what_was_drawn_before()
    {
        var part = new QuadBatch();
        Add(part, 10, texture: 1, 0, 0, 100, 40);   // a face, then its label over it
        Add(part, 11, texture: 2, 10, 10, 90, 30);
        var frame = new QuadBatch();
        Add(frame, 0, texture: 2, 10, 10, 90, 30);  // text under the part
        part.AppendTo(frame);
        Add(frame, 1, texture: 1, 200, 0, 240, 40); // clear of everything: joins the face's group
        Assert.Equal(new[] { (2u, new[] { 0 }), (1u, new[] { 10, 1 }), (2u, new[] { 11 }) },
            Groups(frame).Select(g => (g.Texture, g.Items)));
        Assert.True(frame.Overlaps(50, 20, 60, 25));
        Assert.False(frame.Overlaps(100, 0, 200, 40));  // between the face and the last item, touching both
    }
}
