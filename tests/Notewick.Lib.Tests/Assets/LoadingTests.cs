/*
 * Exercises how qvAssetHolder turns registry entries into loaded assets, directly, through frame
 * tasks, in batches and by preloading. Each test starts from the resource files and the manifest
 * set up in the constructor, and some apply another manifest to reset the cache. Frame tasks
 * advance only when the host is stepped, which Run does until the task ends. Load counters in
 * registered loaders tell a cache hit from a second load.
 */
using Notewick.Lib.Assets;

namespace Notewick.Lib.Tests.Assets;

/// <summary>Loading entries of the registry, at once and as frame tasks, and the resource cache.</summary>
public sealed class LoadingTests : IDisposable
{
    /// <summary>A kind whose every load is a new object, so that loads can be told apart.</summary>
    private sealed class Probe(string path)
    {
        public string Path { get; } = path;
    }

    private readonly HolderFixture m_fx = new();
    /// <summary>
    /// Counts calls of the Probe loader, so an unchanged count after a lookup means that the cache
    /// answered.
    /// </summary>
    private int m_probeLoads;

    /// <summary>
    /// Empty ASSET elements keep their index, so "late.txt" is entry 2 of Cached. That file is
    /// deliberately not created in the constructor.
    /// </summary>
    private const string Manifest = """
        <HOLDER version="1">
          <ASSETARRAY name="Cached" rootpath="/P/" cacheres="true" type="Probe">
            <ASSET path="a.txt"/><ASSET/><ASSET path="late.txt"/>
          </ASSETARRAY>
          <ASSETARRAY name="Plain" rootpath="/P/"><ASSET path="a.txt"/><ASSET/><ASSET path="b.txt"/></ASSETARRAY>
          <ASSETARRAY name="Texts"><ASSET path="/Texts/listed.txt"/></ASSETARRAY>
        </HOLDER>
        """;

    public LoadingTests()
    {
        // The loader is registered for Probe, the return type of the lambda, and has to be in
        // place before a test asks for that kind.
        m_fx.Engine.Resources.Register(path => { m_probeLoads++; return new Probe(path); });
        m_fx.AddResource("P/a.txt", "a");
        m_fx.AddResource("P/b.txt", "b");
        m_fx.AddResource("Texts/en-US.txt", "key;text");
        m_fx.AddResource("Texts/listed.txt", "listed");
        qvAssetHolder.InitWithXML(Manifest, false);
    }

    public void Dispose() => m_fx.Dispose();

    /// <summary>
    /// Starts the routine and steps frames until it ends. The frame limit turns a task that never
    /// finishes into a failed assertion instead of a hanging test.
    /// </summary>
    private void Run(System.Collections.IEnumerator routine, int maxFrames = 100)
    {
        var task = qvAssetHolder.instance.StartTask(routine);
        Assert.True(m_fx.Host.RunUntil(() => !task.IsRunning, maxFrames), "the frame task did not end");
    }

    [Fact]
    public void By_index_gives_the_asset_or_none()
    {
        m_fx.ExpectError("is not in the array");
        Assert.Equal("a", qvAssetHolder.GetArrayAssetElement<TextAsset>("Plain", 0)!.Text);
        Assert.Null(qvAssetHolder.GetArrayAssetElement<TextAsset>("Plain", 1));   // empty slot
        Assert.Null(qvAssetHolder.GetArrayAssetElement<Texture>("Plain", 0));     // no such kind there
        Assert.Null(qvAssetHolder.GetArrayAssetElement<TextAsset>("Missing", 0));
        // The four lookups above log nothing: an empty slot, a kind that doesn't fit and a missing
        // array are quiet. Only an index outside 0 to 2 is an error.
        Assert.Empty(m_fx.Lines);
        Assert.Null(qvAssetHolder.GetArrayAssetElement<TextAsset>("Plain", 3));
        Assert.Null(qvAssetHolder.GetArrayAssetElement<TextAsset>("Plain", -1));
        Assert.Equal(new[] { "The index '3' is not in the array 'Plain'! ", "The index '-1' is not in the array 'Plain'! " },
            m_fx.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_cached_entry_loads_once_per_manifest_application()
    {
        var first = qvAssetHolder.GetArrayAssetElement<Probe>("Cached", 0);
        // Released from the engine, yet still the holder's until the next manifest.
        Assert.False(qvAssetHolder.UnloadAsset(first));
        Assert.Same(first, qvAssetHolder.GetArrayAssetElement<Probe>("Cached", 0));
        // Index 0 and the full name "P/a" lead to the same entry, and so to the same cached
        // object.
        Assert.Same(first, qvAssetHolder.GetArrayAssetElement<Probe>("Cached", "P/a"));
        Assert.Equal(1, m_probeLoads);
        // The cache holds one asset per entry: another kind is not served from it.
        Assert.Null(qvAssetHolder.GetArrayAssetElement<TextAsset>("Cached", 0));

        // Applying the same manifest text again builds new entries, which drops the cached object
        // and brings the count to 2.
        qvAssetHolder.InitWithXML(Manifest, false);
        var again = qvAssetHolder.GetArrayAssetElement<Probe>("Cached", 0);
        Assert.NotNull(again);
        Assert.NotSame(first, again);
        Assert.Equal(2, m_probeLoads);
    }

    [Fact]
    public void A_missing_cached_asset_is_not_looked_for_again_until_the_next_manifest()
    {
        // The failed load is remembered by the entry, so adding the file afterwards changes
        // nothing until the entry is rebuilt.
        Assert.Null(qvAssetHolder.GetArrayAssetElement<TextAsset>("Cached", 2));
        m_fx.AddResource("P/late.txt", "late");
        Assert.Null(qvAssetHolder.GetArrayAssetElement<TextAsset>("Cached", 2));
        qvAssetHolder.InitWithXML(Manifest, false);
        Assert.Equal("late", qvAssetHolder.GetArrayAssetElement<TextAsset>("Cached", 2)!.Text);
    }

    [Fact]
    public void By_name_is_a_resources_path_unless_the_array_is_cached()
    {
        m_fx.ExpectError("does not exist");
        m_fx.ExpectError("is not in the array");
        // Not cached: the name is used as it is, whatever the array lists.
        Assert.Equal("key;text", qvAssetHolder.GetArrayAssetElement<TextAsset>("Texts", "Texts/en-US")!.Text);
        // An empty name and a path with no file both give null without a log line.
        Assert.Null(qvAssetHolder.GetArrayAssetElement<TextAsset>("Texts", ""));
        Assert.Null(qvAssetHolder.GetArrayAssetElement<TextAsset>("Texts", "Texts/none"));
        Assert.Empty(m_fx.Lines);
        // Cached: only names of its entries.
        Assert.NotNull(qvAssetHolder.GetArrayAssetElement<Probe>("Cached", "P/a"));
        // P/b.txt exists in the resources, but Cached doesn't list it. Its lookup yields index -1,
        // which shows up in the error text.
        Assert.Null(qvAssetHolder.GetArrayAssetElement<Probe>("Cached", "P/b"));
        Assert.Null(qvAssetHolder.GetArrayAssetElement<TextAsset>("Missing", "x"));
        Assert.Equal(new[] { "The index is not in the array ! Cached -1", "Array Missing does not exist!" }, m_fx.Messages(LogLevel.Error));
    }

    [Fact]
    public void Loads_of_any_kind_take_the_kind_from_the_file()
    {
        // Asked for plain object, the holder picks TextAsset because the entry's extension is
        // .txt.
        Assert.IsType<TextAsset>(qvAssetHolder.GetArrayAssetElement<object>("Plain", 0));
        // The array's kind wins over the extension.
        m_fx.AddResource("Pic/notes.png", "not a picture");
        qvAssetHolder.InitWithXML("""<ASSETARRAY name="Data" type="Notewick.Platform.TextAsset"><ASSET path="/Pic/notes.png"/></ASSETARRAY>""", false);
        Assert.Equal("not a picture", (qvAssetHolder.GetArrayAssetElement<object>("Data", 0) as TextAsset)?.Text);
        // The result is null both for a reference whose file is missing and for a null reference.
        Assert.Null(qvAssetHolder.LoadAssetRef<object>(new AssetRef("P/none", "", false)));
        Assert.Null(qvAssetHolder.LoadAssetRef<object>(null));
    }

    [Fact]
    public void Frame_task_by_index_always_calls_back()
    {
        m_fx.ExpectError("is not in the array");
        var got = new List<string?>();
        // The callbacks add to one list, so the final comparison checks the four results and that
        // each request called back exactly once.
        Run(qvAssetHolder.GetArrayAssetElement<TextAsset>("Plain", 2, a => got.Add(a?.Text)));
        Run(qvAssetHolder.GetArrayAssetElement<TextAsset>("Plain", 1, a => got.Add(a?.Text)));
        Run(qvAssetHolder.GetArrayAssetElement<TextAsset>("Plain", 9, a => got.Add(a?.Text)));
        Run(qvAssetHolder.GetArrayAssetElement<TextAsset>("Missing", 0, a => got.Add(a?.Text)));
        Assert.Equal(new[] { "b", null, null, null }, got);
        // Only index 9 is logged. The empty slot and the missing array hand null to the callback
        // without an error.
        Assert.Equal(new[] { "The index is not in the array ! Plain 9" }, m_fx.Messages(LogLevel.Error));
    }

    [Fact]
    public void Frame_task_by_name_calls_back_only_when_found()
    {
        var got = new List<string?>();
        Run(qvAssetHolder.GetArrayAssetElement<TextAsset>("Plain", "P/b", a => got.Add(a?.Text)));
        // This lookup wants the full name, so the short name "b" finds nothing, logs a warning and
        // leaves the callback uncalled. A caller can't wait for the callback alone to learn of a
        // failure.
        Run(qvAssetHolder.GetArrayAssetElement<TextAsset>("Plain", "b", a => got.Add(a?.Text)));
        Run(qvAssetHolder.GetArrayAssetElement<TextAsset>("Missing", "P/b", a => got.Add(a?.Text)));
        Assert.Equal(new[] { "b" }, got);
        Assert.Equal(new[] { "Asset b not found in array Plain", "Asset P/b not found in array Missing" }, m_fx.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Frame_task_load_calls_back_at_once_and_ends_a_frame_later()
    {
        TextAsset? got = null;
        var task = qvAssetHolder.instance.StartTask(qvAssetHolder.LoadAsset<TextAsset>(qvAssetHolder.SearchAssetArray("Plain")![0], a => got = a));
        // The callback has already run inside StartTask, before any frame was stepped, while the
        // task itself needs one more step to end.
        Assert.Equal("a", got?.Text);
        Assert.True(task.IsRunning);
        m_fx.Host.Step();
        Assert.False(task.IsRunning);
    }

    /// <summary>
    /// Mixes a request by index, one that must fail and one by short name, so that a failure in the
    /// middle can be seen not to shift the slots around it.
    /// </summary>
    private static qvAssetHolder.AssetLoadData[] Batch() => new[]
    {
        new qvAssetHolder.AssetLoadData("Plain", 0),
        new qvAssetHolder.AssetLoadData("Missing", 0),
        new qvAssetHolder.AssetLoadData("Plain", "b"), // short name of a listed entry
    };

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Batches_complete_with_a_slot_per_request(bool concurrently)
    {
        var each = new List<(int, string?)>();
        object?[]? all = null;
        Action<int, object?> one = (i, a) => each.Add((i, (a as TextAsset)?.Text));
        Action<object?[]> done = a => all = a;
        Run(concurrently ? qvAssetHolder.GetAssetsConcurrently(one, done, Batch()) : qvAssetHolder.GetAssetsSequentially(one, done, Batch()));

        // The per-item callbacks are sorted by index first, because their order is not part of
        // what is checked here. The failed request still calls back, with null in slot 1.
        Assert.Equal(new[] { (0, (string?)"a"), (1, null), (2, "b") }, each.OrderBy(e => e.Item1));
        Assert.NotNull(all);
        Assert.Equal(3, all!.Length);
        Assert.Equal(new[] { "a", null, "b" }, all.Select(a => (a as TextAsset)?.Text));
    }

    [Fact]
    public void Batches_run_without_callbacks_and_without_requests()
    {
        Run(qvAssetHolder.GetAssetsSequentially(null, null, Batch()));
        object?[]? all = null;
        // Without requests the final callback still runs and gets an empty array.
        Run(qvAssetHolder.GetAssetsConcurrently(null, a => all = a));
        Assert.Empty(all!);
    }

    [Fact]
    public void Preloading_loads_one_cached_entry_per_frame_and_holds_while_paused()
    {
        // Four entries in Cached cover the cases: 0 is cached, 1 is not, 2 is cached but empty, 3
        // is cached. Other is cached too, but its type doesn't match TextAsset, so just two loads
        // are expected.
        qvAssetHolder.InitWithXML("""
            <ASSETARRAY name="Other" cacheres="true" type="Elsewhere"><ASSET path="/P/a.txt"/></ASSETARRAY>
            <ASSETARRAY name="Cached" rootpath="/P/" type="Notewick.Platform.TextAsset">
              <ASSET path="a.txt" cacheres="true"/><ASSET path="b.txt"/><ASSET cacheres="true"/><ASSET path="b.txt" cacheres="true"/>
            </ASSETARRAY>
            """, false);
        int resourceLoads = 0;
        // Replaces the loading of TextAsset with a counting version, so that each real load shows
        // up in resourceLoads.
        m_fx.Engine.Resources.Register(path => { resourceLoads++; return new TextAsset("x", File.ReadAllBytes(path)); });

        // Set before the start: the pause doesn't stop the first load, it holds the task after it.
        qvAssetHolder.bPausePreloadOfAssets = true;
        var task = qvAssetHolder.PreLoadAllCacheResources<TextAsset>();
        Assert.Equal(1, resourceLoads);    // the first cached entry at once, then it holds
        m_fx.Host.Step(5);
        Assert.Equal(1, resourceLoads);
        Assert.True(task.IsRunning);

        qvAssetHolder.bPausePreloadOfAssets = false;
        m_fx.Host.Step();                  // the empty cached slot: its turn passes without a load
        m_fx.Host.Step();
        Assert.Equal(2, resourceLoads);
        Assert.True(m_fx.Host.RunUntil(() => !task.IsRunning, 5));
        // The count stays at 2 up to the end, so neither the uncached entry 1 nor the array Other
        // was loaded.
        Assert.Equal(2, resourceLoads);
        // What preloading loaded is served from the cache.
        Assert.NotNull(qvAssetHolder.GetArrayAssetElement<TextAsset>("Cached", 3));
        Assert.Equal(2, resourceLoads);
    }
}
