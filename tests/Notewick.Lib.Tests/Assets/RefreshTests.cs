/*
 * Checks how qvAssetHolder refreshes its manifest at start-up, with the built-in, cached and
 * remote copies all prepared on disk. A test writes the copies it needs, calls Refresh, and then
 * reads the holder's State, its indexAssets, the cached file and the log messages. Refresh
 * initialises the holder, starts the fetch as a task and steps frames until that task ends. The
 * holder keeps its state at class level, so the fixture resets it around each test, and a test
 * that plays a second start resets it by hand.
 */
using System.Net;
using System.Net.Sockets;
using Notewick.Lib.Assets;

namespace Notewick.Lib.Tests.Assets;

/// <summary>The start-up refresh of the manifest from a remote copy.</summary>
public sealed class RefreshTests : IDisposable
{
    private readonly HolderFixture m_fx = new();
    private readonly string m_remoteDir;

    /// <summary>
    /// The two manifests name different arrays, A and B, so indexAssets alone tells which of them
    /// have been applied.
    /// </summary>
    private const string BuiltIn = """<HOLDER version="1"><ASSETARRAY name="A"><ASSET path="/built-in.txt"/></ASSETARRAY></HOLDER>""";
    private const string Newer = """<HOLDER version="2"><ASSETARRAY name="B"><ASSET path="/remote.txt"/></ASSETARRAY></HOLDER>""";

    /// <summary>
    /// The remote folder starts out empty, so a test that never calls SetRemote is one where the
    /// location has no manifest.
    /// </summary>
    public RefreshTests()
    {
        m_fx.SetBuiltInManifest(BuiltIn);
        m_remoteDir = Path.Combine(m_fx.Root, "remote");
        Directory.CreateDirectory(m_remoteDir);
    }

    public void Dispose() => m_fx.Dispose();

    private string Location => "file://" + m_remoteDir;

    private void SetRemote(string text) => File.WriteAllText(Path.Combine(m_remoteDir, "AssetHolder.xml"), text);

    /// <summary>Runs the refresh as start-up does, stepping frames while the fetch works in the background.</summary>
    private void Refresh(string? location = null)
    {
        // Init loads the local manifests first, so the refresh has a built-in or cached manifest
        // to fall back on when the fetch brings nothing usable.
        qvAssetHolder.Init(true);
        var task = qvAssetHolder.instance.StartTask(qvAssetHolder.InitWithAssetBundles(location ?? Location, "file:///bundles"));
        // The limit is wall-clock time, because the fetch runs outside the stepped frames. A
        // refresh that never ends then fails the assertion below instead of hanging the run.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (task.IsRunning && DateTime.UtcNow < until)
        {
            m_fx.Host.Step();
            Thread.Sleep(1);
        }
        Assert.False(task.IsRunning, "the refresh did not end");
    }

    [Fact]
    public void No_manifest_at_the_location_keeps_the_built_in_one_and_says_so_only_at_debug_level()
    {
        Refresh();
        Assert.Equal(LoadedFromState.Local, qvAssetHolder.State);
        Assert.Equal(new[] { "A" }, qvAssetHolder.indexAssets);
        Assert.False(File.Exists(m_fx.CachedManifestPath));
        Assert.Contains(m_fx.Messages(LogLevel.Debug), m => m.EndsWith(" sAssetHolderPath " + Location, StringComparison.Ordinal));
        Assert.Empty(m_fx.Messages(LogLevel.Warning));
        Assert.Equal("file:///bundles/b.assetbundle", qvAssetHolder.GetAssetBundleRefUrl(new AssetBundleRef("b", 1, 0, false, true)));
    }

    [Fact]
    public void A_manifest_that_cannot_be_read_keeps_the_built_in_one_and_warns_with_the_location()
    {
        // A folder with the manifest's name makes the path exist but impossible to read as a file.
        // That separates a failed read, which warns, from a missing manifest, which is logged at
        // debug level only.
        Directory.CreateDirectory(Path.Combine(m_remoteDir, "AssetHolder.xml"));
        Refresh();
        Assert.Equal(new[] { "A" }, qvAssetHolder.indexAssets);
        Assert.Contains(m_fx.Messages(LogLevel.Warning), m => m.EndsWith(" sAssetHolderPath " + Location, StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_text_is_applied_again_and_not_written()
    {
        SetRemote(BuiltIn);
        Refresh();
        // The state says that the remote text was applied, not that a file was written: it becomes
        // CurrentInternetVersion although the cache stays absent.
        Assert.Equal(LoadedFromState.CurrentInternetVersion, qvAssetHolder.State);
        Assert.Equal(new[] { "A" }, qvAssetHolder.indexAssets);
        Assert.False(File.Exists(m_fx.CachedManifestPath));
    }

    [Fact]
    public void A_new_text_is_cached_applied_and_read_back_on_the_next_start()
    {
        SetRemote(Newer);
        Refresh();
        Assert.Equal(LoadedFromState.CurrentInternetVersion, qvAssetHolder.State);
        // The remote manifest adds to the built-in one rather than replacing it, so A remains
        // beside B while the version rises from 1 to 2.
        Assert.Equal(new[] { "A", "B" }, qvAssetHolder.indexAssets);
        Assert.Equal(Newer, File.ReadAllText(m_fx.CachedManifestPath));
        Assert.Equal(2, qvAssetHolder.GetCurrentAssetHolderVersion());

        // Next start: the built-in manifest (older) leaves the cache alone, then the cached copy applies.
        qvAssetHolder.ResetState();
        // ResetState leaves the cached file on disk, and this Init finds it. No fetch has run
        // since, so the state is PreviousInternetVersion although the arrays are the same as
        // before.
        qvAssetHolder.Init(true);
        Assert.Equal(LoadedFromState.PreviousInternetVersion, qvAssetHolder.State);
        Assert.Equal(new[] { "A", "B" }, qvAssetHolder.indexAssets);
    }

    [Fact]
    public void An_older_remote_text_is_cached_but_not_applied()
    {
        // Caching and applying are decided separately: the remote text differs from the built-in
        // one and is written, but its version 0 is below the stored 1, so C never appears in the
        // index.
        m_fx.Engine.Preferences.SetInt("AssetHolderVersion", 1);
        SetRemote("""<HOLDER version="0"><ASSETARRAY name="C"><ASSET path="/c.txt"/></ASSETARRAY></HOLDER>""");
        Refresh();
        Assert.Equal(new[] { "A" }, qvAssetHolder.indexAssets);
        Assert.True(File.Exists(m_fx.CachedManifestPath));
    }

    [Theory]
    [InlineData("<HOLDER><ASSETARRAY name=\"C\"><ASSET path=\"/c.txt\"/></HOLDER>")]
    [InlineData("<HOLDER version=\"2\"")]
    [InlineData("")]
    [InlineData("Not found")]
    [InlineData("  \n ")]
    [InlineData("<!-- maintenance -->")]
    public void A_text_that_is_not_well_formed_is_neither_cached_nor_applied(string remote)
    {
        // The cases are an unclosed element, a cut-off tag, no text, plain words, blanks only and
        // a lone comment. The last one fails too, because an XML document needs a root element.
        m_fx.ExpectError("is not well-formed XML, not applied");
        SetRemote(remote);
        Refresh();
        Assert.NotEqual(LoadedFromState.CurrentInternetVersion, qvAssetHolder.State);
        Assert.Equal(new[] { "A" }, qvAssetHolder.indexAssets);
        Assert.False(File.Exists(m_fx.CachedManifestPath));
        Assert.Contains(m_fx.Messages(LogLevel.Error), m => m.Contains("not well-formed"));
    }

    [Fact]
    public void A_cached_copy_that_is_not_well_formed_is_ignored()
    {
        m_fx.ExpectError("is not well-formed XML, ignored");
        m_fx.SetCachedManifest("<HOLDER version=\"9\"><ASSETARRAY name=\"C\">");
        // Above the built-in version, so that applying the built-in manifest keeps the cached copy.
        m_fx.Engine.Preferences.SetInt("AssetHolderVersion", 5);
        qvAssetHolder.Init(true);
        // The broken copy claims version 9, yet the state stays Local: its version counts for
        // nothing when the text cannot be parsed.
        Assert.Equal(LoadedFromState.Local, qvAssetHolder.State);
        Assert.Equal(new[] { "A" }, qvAssetHolder.indexAssets);
        Assert.Contains(m_fx.Messages(LogLevel.Error), m => m.Contains("not well-formed"));
    }

    [Fact]
    public void An_empty_cached_file_counts_as_the_previous_version_at_init_but_not_for_the_refresh()
    {
        // An empty file is treated differently from a broken one: Init reports
        // PreviousInternetVersion, although the only array in the index is still the built-in A.
        m_fx.SetCachedManifest("");
        m_fx.Engine.Preferences.SetInt("AssetHolderVersion", 5);
        qvAssetHolder.Init(true);
        Assert.Equal(LoadedFromState.PreviousInternetVersion, qvAssetHolder.State);
        Assert.Equal(new[] { "A" }, qvAssetHolder.indexAssets);

        // The refresh takes the built-in manifest instead, in state Local; the fetch fails here.
        Refresh();
        Assert.Equal(LoadedFromState.Local, qvAssetHolder.State);
        Assert.Equal(new[] { "A" }, qvAssetHolder.indexAssets);
    }

    [Fact]
    public void A_fetch_that_hangs_ends_at_its_time_out()
    {
        // A server that accepts the connection and never answers.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system pick a free port, and the real number can be read from
        // LocalEndpoint only once the listener has started.
        listener.Start();
        var accepted = new List<Socket>();
        // The loop keeps every accepted socket in the list, so the connection stays open and
        // silent and the fetch can end only by its time-out. Stopping the listener makes the
        // pending accept throw, which ends the loop.
        _ = Task.Run(async () =>
        {
            try { while (true) accepted.Add(await listener.AcceptSocketAsync()); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        });
        // The time-out is class-level and outlives this test, so it is put back in the finally
        // block. At 200 ms it lies far below the ten seconds Refresh waits, so the task ending in
        // time shows that it took effect.
        var saved = qvAssetHolder.ManifestFetchTimeout;
        try
        {
            qvAssetHolder.ManifestFetchTimeout = TimeSpan.FromMilliseconds(200);
            Refresh($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}");
        }
        finally
        {
            qvAssetHolder.ManifestFetchTimeout = saved;
            listener.Stop();
            foreach (var s in accepted) s.Dispose();
        }
        Assert.Equal(new[] { "A" }, qvAssetHolder.indexAssets);
        Assert.Contains(m_fx.Messages(LogLevel.Warning), m => m.Contains("timed out") && m.Contains(" sAssetHolderPath http://127.0.0.1:"));
    }
}
