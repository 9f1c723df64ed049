namespace Notewick.Platform.Tests.Window;

/// <summary>
/// A font read and checked on the worker gives the renderer what reading it on the main thread gives: the same bytes,
/// the same verdict on a damaged file, the same read error; a file is taken from the worker once.
/// </summary>
public sealed class FontPrefetchTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("nw-prefetch-").FullName;

    public void Dispose()
    {
        FontPrefetch.Clear();
        Directory.Delete(m_dir, true);
    }

    public enum Kind { Shipped, Damaged, Missing }

    [Theory]
    [InlineData(Kind.Shipped, true)]
    [InlineData(Kind.Shipped, false)]
    [InlineData(Kind.Damaged, true)]
    [InlineData(Kind.Damaged, false)]
    [InlineData(Kind.Missing, true)]
    [InlineData(Kind.Missing, false)]
    public void Fetched_on_the_worker_or_not_a_file_reads_the_same(Kind kind, bool prefetched)
    {
        string path = Path.Combine(m_dir, "face.ttf");
        byte[] shipped = File.ReadAllBytes(Path.Combine(RepoPaths.Resources, "Fonts", "NotoMusic.ttf"));
        if (kind == Kind.Shipped) File.WriteAllBytes(path, shipped);
        if (kind == Kind.Damaged) File.WriteAllBytes(path, shipped[..(shipped.Length / 2)]);
        if (prefetched) FontPrefetch.Start([path]);

        var result = FontPrefetch.Take(path);

        Assert.Equal(kind == Kind.Missing, result.Data is null);
        Assert.Equal(kind == Kind.Missing, result.ReadError is not null);
        Assert.Equal(kind == Kind.Damaged, result.Problem is not null);
        if (kind == Kind.Shipped) Assert.Equal(shipped, result.Data);
    }

    [Fact]
    public void A_file_changed_after_it_was_taken_is_read_again()
    {
        string path = Path.Combine(m_dir, "face.ttf");
        byte[] shipped = File.ReadAllBytes(Path.Combine(RepoPaths.Resources, "Fonts", "NotoMusic.ttf"));
        File.WriteAllBytes(path, shipped);
        FontPrefetch.Start([path]);
        Assert.Null(FontPrefetch.Take(path).Problem);

        File.WriteAllBytes(path, shipped[..100]);

        Assert.NotNull(FontPrefetch.Take(Path.Combine(m_dir, ".", "face.ttf")).Problem);
    }
}
