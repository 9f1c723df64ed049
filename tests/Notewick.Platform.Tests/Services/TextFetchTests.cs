/*
 * Checks text fetches from file and HTTP addresses: the text, error and status they end with, and
 * the frame on which a waiting task resumes. Most tests pass a fetch to RunToEnd, which runs it as
 * a task on a component and steps the host until it ends; tests about frame order step the host
 * themselves. HTTP cases talk to a small local server, which never answers when its status is
 * null. A failed fetch reports through Error and StatusCode, while a closed service throws.
 */
using System.Collections;
using System.Diagnostics;

namespace Notewick.Platform.Tests.Services;

public sealed class TextFetchTests : IDisposable
{
    private readonly TestHost m_test = new();

    public void Dispose() => m_test.Dispose();

    /// <summary>Runs frames, with a short real pause between them, until the fetch ends (or 5 s pass).</summary>
    private TextFetch RunToEnd(TextFetch fetch)
    {
        var watch = Stopwatch.StartNew();
        var owner = new GameObject("fetcher").AddComponent<Fetcher>();
        var task = owner.StartTask(fetch);
        // The limit is in real time because a server's answer does not depend on how many frames
        // have run. The short sleep keeps the loop from spinning while it waits.
        while (task.IsRunning && watch.Elapsed < TimeSpan.FromSeconds(5))
        {
            m_test.Host.Step();
            Thread.Sleep(2);
        }
        Assert.True(fetch.IsDone, "the fetch did not end");
        return fetch;
    }

    /// <summary>
    /// Records one entry before the yield and one after it, so the length of Seen tells whether the
    /// task has resumed.
    /// </summary>
    private sealed class Fetcher : Behaviour
    {
        public readonly List<string> Seen = new();

        public IEnumerator FetchAndRecord(TextFetch fetch)
        {
            Seen.Add("before");
            yield return fetch;
            Seen.Add(fetch.Error.Length == 0 ? "text:" + fetch.Text : "error:" + fetch.Error);
        }
    }

    [Fact]
    public void A_file_url_gives_the_file_text_without_byte_order_mark()
    {
        string path = Path.Combine(m_test.Root, "dir with space", "AssetHolder.xml");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The first three bytes are the UTF-8 byte order mark, which must not show up as a
        // character in front of the text.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Files.Utf8.GetBytes("<HOLDER v=\"é♯\"/>")]);

        // AbsoluteUri escapes the spaces in the folder name as %20, so the fetch has to unescape
        // the path before opening the file.
        var fetch = RunToEnd(m_test.Engine.Web.GetText(new Uri(path).AbsoluteUri));

        Assert.True(fetch.Succeeded);
        Assert.Equal("<HOLDER v=\"é♯\"/>", fetch.Text);
        Assert.Equal("", fetch.Error);
    }

    [Fact]
    public void The_plain_file_prefix_the_app_builds_works_too()
    {
        string path = Path.Combine(m_test.Root, "a.txt");
        File.WriteAllText(path, "hello");
        // The path is appended as it is, without the escaping that Uri would apply.
        Assert.Equal("hello", RunToEnd(m_test.Engine.Web.GetText("file://" + path)).Text);
    }

    [Fact]
    public void A_file_fetch_ends_on_the_frame_after_it_started_never_in_the_same_one()
    {
        string path = Path.Combine(m_test.Root, "b.txt");
        File.WriteAllText(path, "now");
        var owner = new GameObject("fetcher").AddComponent<Fetcher>();
        var fetch = m_test.Engine.Web.GetText("file://" + path);
        owner.StartTask(owner.FetchAndRecord(fetch));
        // StartTask runs the task up to its first yield at once, so "before" is already there
        // although no frame has been stepped.
        Assert.Equal(["before"], owner.Seen);

        m_test.Host.Step();

        Assert.Equal(["before", "text:now"], owner.Seen);
    }

    [Fact]
    public void A_missing_file_ends_with_an_error_no_text_and_the_not_found_status()
    {
        var fetch = RunToEnd(m_test.Engine.Web.GetText("file://" + Path.Combine(m_test.Root, "none", "AssetHolder.xml")));
        Assert.False(fetch.Succeeded);
        Assert.Contains("not found", fetch.Error);
        Assert.Equal("", fetch.Text);
        // A missing file borrows HTTP's 404, so callers can test for absence in the same way for
        // both kinds of address.
        Assert.Equal(404, fetch.StatusCode);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_a_failure_not_a_missing_file()
    {
        string path = Path.Combine(m_test.Root, "AssetHolder.xml");
        Directory.CreateDirectory(path);
        var fetch = RunToEnd(m_test.Engine.Web.GetText("file://" + path));
        Assert.False(fetch.Succeeded);
        // Status 0 keeps a path that exists but cannot be read as a file apart from a missing one,
        // which gives 404.
        Assert.Equal(0, fetch.StatusCode);
    }

    [Fact]
    public void An_http_200_gives_the_body()
    {
        using var server = new TinyHttpServer(200, "<HOLDER version=\"3\">ü</HOLDER>");
        var fetch = RunToEnd(m_test.Engine.Web.GetText(server.Url));
        Assert.Equal("", fetch.Error);
        Assert.Equal("<HOLDER version=\"3\">ü</HOLDER>", fetch.Text);
        Assert.Equal(200, fetch.StatusCode);
    }

    [Fact]
    public void An_http_404_ends_with_an_error_naming_the_status()
    {
        using var server = new TinyHttpServer(404, "no such page", "Not Found");
        var fetch = RunToEnd(m_test.Engine.Web.GetText(server.Url));
        Assert.Equal("HTTP/1.1 404 Not Found", fetch.Error);
        Assert.Equal("", fetch.Text);
        Assert.Equal(404, fetch.StatusCode);
    }

    [Fact]
    public void A_server_that_never_answers_ends_at_the_time_out()
    {
        using var server = new TinyHttpServer(status: null);
        var watch = Stopwatch.StartNew();
        var fetch = RunToEnd(m_test.Engine.Web.GetText(server.Url, TimeSpan.FromSeconds(0.3)));
        Assert.Contains("timed out", fetch.Error);
        Assert.Equal("", fetch.Text);
        // The lower bound shows that the fetch waited for its limit and did not fail earlier for
        // another reason.
        Assert.True(watch.Elapsed >= TimeSpan.FromSeconds(0.3));
    }

    [Fact]
    public void A_refused_connection_ends_with_an_error()
    {
        int port;
        // The server is disposed straight away, which leaves a port number that was free to bind
        // and now has no listener.
        using (var server = new TinyHttpServer(200)) port = new Uri(server.Url).Port;
        var fetch = RunToEnd(m_test.Engine.Web.GetText($"http://127.0.0.1:{port}/x"));
        Assert.False(fetch.Succeeded);
        Assert.NotEqual("", fetch.Error);
    }

    [Theory]
    [InlineData("ftp://example.org/a.xml", "Unsupported protocol")]
    [InlineData("not a url", "Malformed URL")]
    [InlineData("", "Malformed URL")]
    public void Urls_it_cannot_fetch_end_at_once_with_an_error(string url, string error)
    {
        var fetch = m_test.Engine.Web.GetText(url);
        // No frame is stepped: an address that cannot be fetched is already done, with its error,
        // when GetText returns.
        Assert.True(fetch.IsDone);
        Assert.StartsWith(error, fetch.Error);
    }

    [Fact]
    public void A_task_yielding_the_fetch_resumes_with_its_result_on_a_later_frame()
    {
        using var server = new TinyHttpServer(200, "remote");
        var fetcher = new GameObject("f").AddComponent<Fetcher>();
        var fetch = m_test.Engine.Web.GetText(server.Url);
        var task = fetcher.StartTask(fetcher.FetchAndRecord(fetch));

        Assert.Equal(["before"], fetcher.Seen); // never taken up in the frame the fetch started
        var watch = Stopwatch.StartNew();
        while (task.IsRunning && watch.Elapsed < TimeSpan.FromSeconds(5))
        {
            m_test.Host.Step();
            Thread.Sleep(2);
        }
        Assert.Equal(["before", "text:remote"], fetcher.Seen);
    }

    [Fact]
    public void A_closed_service_refuses_new_fetches_and_a_running_one_can_be_aborted()
    {
        using var server = new TinyHttpServer(status: null);
        var fetch = m_test.Engine.Web.GetText(server.Url);
        m_test.Engine.Web.Dispose();
        // A closed service throws here, unlike a malformed address, which gives back a failed
        // fetch.
        Assert.Throws<ObjectDisposedException>(() => m_test.Engine.Web.GetText(server.Url));
        fetch.Abort();
        Assert.Equal("Aborted", fetch.Error);
    }
}
