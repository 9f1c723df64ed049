using System.Net;

namespace Notewick.Platform;

/// <summary>
/// Fetches text documents by URL: "file://" from the disk, "http://" and "https://" with a GET request.
/// Each fetch is a <see cref="TextFetch"/> a frame task polls; disposing the service stops the running ones.
/// A missing file ends with status 404, as a server would answer, so a caller tells "nothing there" from a failure.
/// </summary>
public sealed class Web : IDisposable
{
    /// <summary>Time-out of a fetch when the caller names none.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    // made by the first remote fetch: the HTTP stack costs start-up time and memory a run that fetches nothing never needs
    // (and only methods that run after it name HttpClient, so the runtime loads System.Net.Http no sooner)
    private readonly Lock m_httpLock = new();
    private HttpClient? m_http;
    private readonly CancellationTokenSource m_shutdown = new();
    private readonly Func<long>? m_frame;

    /// <summary>A service whose fetches end at the earliest on the frame after they start, as <paramref name="frameCount"/> counts them.</summary>
    public Web(Func<long>? frameCount = null)
    {
        m_frame = frameCount;
    }

    private HttpClient Client()
    {
        lock (m_httpLock)
        {
            // a fetch that starts its request after Dispose finds the client gone, as it would a disposed one
            ObjectDisposedException.ThrowIf(m_shutdown.IsCancellationRequested, this);
            return m_http ??= MakeClient();
        }
    }

    private static HttpClient MakeClient()
    {
        // Each fetch has its own time-out; the client's would cut it short or leave it hanging.
        var http = new HttpClient(new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.All })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
        http.DefaultRequestHeaders.UserAgent.ParseAdd("Notewick/1.0");
        return http;
    }

    /// <summary>Starts fetching the document at the URL; the fetch ends with an error after the time-out.</summary>
    public TextFetch GetText(string url, TimeSpan? timeout = null)
    {
        ObjectDisposedException.ThrowIf(m_shutdown.IsCancellationRequested, this);
        var limit = timeout ?? DefaultTimeout;
        if (limit <= TimeSpan.Zero) limit = DefaultTimeout;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
            return new TextFetch(url ?? "", $"Malformed URL: '{url}'");
        return uri.Scheme switch
        {
            // a local file is read at once: no thread to wait for, so the fetch ends on the very next frame
            "file" => new TextFetch(url, limit, ReadFileNow(uri), m_frame),
            "http" or "https" => new TextFetch(url, limit, token => Get(uri, token), m_shutdown.Token, m_frame),
            _ => new TextFetch(url, $"Unsupported protocol '{uri.Scheme}' in '{url}'"),
        };
    }

    private static FetchResult ReadFileNow(Uri uri)
    {
        string path = uri.LocalPath;
        try
        {
            return new FetchResult(File.ReadAllText(path, Files.Utf8), "", 0);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new FetchResult("", $"File not found: '{path}'", 404);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FetchResult("", $"Cannot read '{path}': {e.Message}", 0);
        }
    }

    private async Task<FetchResult> Get(Uri uri, CancellationToken token)
    {
        try
        {
            using var response = await Client().GetAsync(uri, HttpCompletionOption.ResponseContentRead, token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return new FetchResult("", $"HTTP/{response.Version} {status} {response.ReasonPhrase}".TrimEnd(), status);
            string text = await response.Content.ReadAsStringAsync(token).ConfigureAwait(false);
            return new FetchResult(text, "", status);
        }
        catch (HttpRequestException e)
        {
            return new FetchResult("", e.Message, 0);
        }
    }

    /// <summary>Stops every running fetch and releases the connection pool.</summary>
    public void Dispose()
    {
        if (m_shutdown.IsCancellationRequested) return;
        m_shutdown.Cancel();
        lock (m_httpLock) m_http?.Dispose();
        m_shutdown.Dispose();
    }
}
