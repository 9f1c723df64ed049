using System.Collections;
using System.Diagnostics;

namespace Notewick.Platform;

/// <summary>
/// A text document being fetched by URL. The work runs off the main thread; its result is only taken up when the
/// fetch is polled, which a frame task does once per frame: run it with <see cref="Behaviour.StartTask"/> or
/// <c>yield return</c> it from a task, which then resumes on the frame the fetch has ended.
/// When it ends, <see cref="Error"/> is empty and <see cref="Text"/> holds the document, or <see cref="Error"/>
/// says what went wrong and <see cref="Text"/> is empty. A fetch that takes longer than its time-out ends with an
/// error on the first poll after it.
/// </summary>
public sealed class TextFetch : IEnumerator
{
    private readonly Task<FetchResult>? m_work;
    private readonly CancellationTokenSource? m_cancel;
    private readonly Stopwatch m_watch = Stopwatch.StartNew();
    private readonly Func<long>? m_frame;
    private readonly long m_startFrame;

    internal TextFetch(string url, TimeSpan timeout, Func<CancellationToken, Task<FetchResult>> work, CancellationToken shutdown, Func<long>? frame)
    {
        Url = url;
        Timeout = timeout;
        m_frame = frame;
        m_startFrame = frame?.Invoke() ?? 0;
        m_cancel = CancellationTokenSource.CreateLinkedTokenSource(shutdown);
        m_cancel.CancelAfter(timeout);
        var token = m_cancel.Token;
        m_work = Task.Run(() => work(token), CancellationToken.None);
    }

    /// <summary>A fetch whose result is known already; it is still taken up no earlier than the next frame.</summary>
    internal TextFetch(string url, TimeSpan timeout, FetchResult result, Func<long>? frame)
    {
        Url = url;
        Timeout = timeout;
        m_frame = frame;
        m_startFrame = frame?.Invoke() ?? 0;
        m_work = Task.FromResult(result);
    }

    internal TextFetch(string url, string error)
    {
        Url = url;
        Finish(new FetchResult("", error, 0));
    }

    /// <summary>The URL fetched.</summary>
    public string Url { get; }

    /// <summary>How long the fetch may take.</summary>
    public TimeSpan Timeout { get; }

    /// <summary>True once the fetch has ended, well or not.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The document's text once the fetch succeeded; empty before and on failure.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Empty on success (and while running); otherwise what went wrong.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The HTTP status code of the answer; 0 for files and when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>True when the fetch ended without an error.</summary>
    public bool Succeeded => IsDone && Error.Length == 0;

    /// <summary>
    /// Takes up the result when the work is over or the time-out has passed, never in the frame the fetch started
    /// (so a task that started it always resumes on a later frame, however fast the answer). Main thread only.
    /// </summary>
    public void Poll()
    {
        if (IsDone || m_work is null) return;
        if (m_frame is not null && m_frame() == m_startFrame) return;
        if (m_work.IsCompleted)
        {
            Finish(m_work.IsCompletedSuccessfully ? m_work.Result
                : m_work.IsCanceled ? new FetchResult("", TimedOut(), 0)
                : Failure(m_work.Exception?.GetBaseException()));
        }
        else if (m_watch.Elapsed >= Timeout)
        {
            m_cancel?.Cancel();
            Finish(new FetchResult("", TimedOut(), 0));
        }
    }

    /// <summary>Stops the fetch; it ends with the error "Aborted".</summary>
    public void Abort()
    {
        if (IsDone) return;
        m_cancel?.Cancel();
        Finish(new FetchResult("", "Aborted", 0));
    }

    private string TimedOut() => $"Request timed out after {Timeout.TotalSeconds:0.###} s";

    private FetchResult Failure(Exception? e) => e switch
    {
        OperationCanceledException => new FetchResult("", TimedOut(), 0),
        null => new FetchResult("", "Request failed", 0),
        _ => new FetchResult("", e.Message, 0),
    };

    private void Finish(FetchResult result)
    {
        IsDone = true;
        Text = result.Error.Length == 0 ? result.Text : "";
        Error = result.Error;
        StatusCode = result.StatusCode;
        // Work still winding down after a cancel may yet read the token; leave that source to the collector.
        if (m_work is null || m_work.IsCompleted) m_cancel?.Dispose();
    }

    bool IEnumerator.MoveNext()
    {
        Poll();
        return !IsDone;
    }

    object? IEnumerator.Current => null;

    void IEnumerator.Reset() => throw new NotSupportedException("A fetch runs once.");
}

/// <summary>What the background work of a fetch ends with.</summary>
internal readonly record struct FetchResult(string Text, string Error, int StatusCode);
