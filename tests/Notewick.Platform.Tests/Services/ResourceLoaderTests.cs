/*
 * Checks how a resource loader turns a path into a file: by the type asked for and its registered
 * extensions, only within its root folder, and through a cache that lasts until unloading. The
 * constructor builds a small tree for each test. The folder beside the root holds a real file, so
 * null for an escaping path means refusal, not absence.
 */
namespace Notewick.Platform.Tests.Services;

public class ResourceLoaderTests : IDisposable
{
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "nw-res-" + Guid.NewGuid().ToString("N"));
    private readonly string m_outside;
    private readonly ResourceLoader m_loader;

    public ResourceLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(m_root, "res", "Texts"));
        m_outside = Path.Combine(m_root, "outside");
        Directory.CreateDirectory(m_outside);
        File.WriteAllText(Path.Combine(m_root, "res", "Texts", "en-US.txt"), "hello");
        // Two files share the name Clip, so only the requested type can decide between them.
        File.WriteAllText(Path.Combine(m_root, "res", "Clip.txt"), "text twin");
        File.WriteAllText(Path.Combine(m_root, "res", "Clip.wav"), "RIFF");
        File.WriteAllText(Path.Combine(m_outside, "secret.txt"), "secret");
        m_loader = new ResourceLoader(Path.Combine(m_root, "res"));
        m_loader.Register(p => File.ReadAllText(p), null, ".txt");
        m_loader.Register(p => new Uri(p), null, ".wav");
    }

    public void Dispose()
    {
        try { Directory.Delete(m_root, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData("Texts/en-US", "hello")]
    [InlineData("Texts/en-US.txt", "hello")]
    [InlineData("Texts\\en-US", "hello")]
    [InlineData("Texts/fr-FR", null)]
    [InlineData("../outside/secret", null)]
    [InlineData("Texts/../../outside/secret", null)]
    [InlineData("/etc/hostname", null)]
    [InlineData("", null)]
    public void LoadsByPathWithOrWithoutExtensionAndNeverOutside(string path, string? expected)
        => Assert.Equal(expected, m_loader.Load<string>(path));

    [Fact]
    public void Each_kind_finds_its_own_file_when_names_clash()
    {
        Assert.Equal("text twin", m_loader.Load<string>("Clip"));
        Assert.EndsWith("Clip.wav", m_loader.Load<Uri>("Clip")!.LocalPath);
    }

    [Fact]
    public void Link_pointing_outside_is_refused()
    {
        var link = Path.Combine(m_root, "res", "Escape");
        // The path Escape/secret stays inside the root as text; it is only by following the link
        // that the loader can see where it leads.
        Directory.CreateSymbolicLink(link, m_outside);
        Assert.Null(m_loader.Load<string>("Escape/secret"));
        File.CreateSymbolicLink(Path.Combine(m_root, "res", "Alias.txt"), Path.Combine(m_root, "res", "Texts", "en-US.txt"));
        Assert.Equal("hello", m_loader.Load<string>("Alias")); // a link that stays inside is fine
    }

    [Fact]
    public void Cached_until_unloaded()
    {
        var first = m_loader.Load<string>("Texts/en-US")!;
        // ReadAllText creates a new string on each read, so the same reference proves a cache hit
        // and a different one proves a second read.
        Assert.Same(first, m_loader.Load<string>("Texts/en-US"));
        m_loader.Unload(first);
        Assert.NotSame(first, m_loader.Load<string>("Texts/en-US"));
    }
}
