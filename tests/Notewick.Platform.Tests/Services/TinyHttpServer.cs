/*
 * Provides the remote end for the fetch tests. The constructor builds the complete response once,
 * starts listening and leaves AcceptLoop running in the background; each accepted connection is
 * kept in m_clients and, if there is a response, handed to its own Answer task. With no response
 * the connection just stays open. Dispose cancels m_stop, which both the loop and the answers
 * watch, and then closes the listener and the connections.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Notewick.Platform.Tests.Services;

/// <summary>
/// An HTTP server on 127.0.0.1 that answers every request with one fixed response, or accepts the connection and
/// never answers (to make a fetch hang).
/// </summary>
public sealed class TinyHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so servers in parallel tests don't collide; Url
    /// reads the chosen one while the listener runs.
    /// </summary>
    private readonly TcpListener m_listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource m_stop = new();
    private readonly List<TcpClient> m_clients = new();
    private readonly byte[]? m_response;

    /// <summary>A server answering with the status and body; null status: never answers.</summary>
    public TinyHttpServer(int? status, string body = "", string reason = "OK")
    {
        if (status is int code)
        {
            byte[] content = Encoding.UTF8.GetBytes(body);
            // Content-Length counts the encoded bytes, not the characters of the body: "ü" counts
            // as 2.
            string head = $"HTTP/1.1 {code} {reason}\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: {content.Length}\r\nConnection: close\r\n\r\n";
            m_response = [.. Encoding.ASCII.GetBytes(head), .. content];
        }
        m_listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)m_listener.LocalEndpoint).Port}/doc.xml";

    private async Task AcceptLoop()
    {
        while (!m_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await m_listener.AcceptTcpClientAsync(m_stop.Token); }
            catch (Exception) { return; }
            // The accept loop and Dispose run on different threads, so both take the lock on the
            // list.
            lock (m_clients) m_clients.Add(client);
            if (m_response is not null) _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var buffer = new byte[4096];
            var request = new StringBuilder();
            // A request may arrive in several reads, so the pieces are gathered until the blank
            // line that ends the headers; a request body is not waited for.
            while (!request.ToString().Contains("\r\n\r\n"))
            {
                int n = await stream.ReadAsync(buffer, m_stop.Token);
                if (n == 0) return;
                request.Append(Encoding.ASCII.GetString(buffer, 0, n));
            }
            await stream.WriteAsync(m_response, m_stop.Token);
            // Closing just the sending side tells the client that the response is complete; the
            // connection itself is released in Dispose.
            client.Client.Shutdown(SocketShutdown.Send);
        }
        catch (Exception) { }
    }

    public void Dispose()
    {
        m_stop.Cancel();
        m_listener.Stop();
        lock (m_clients) foreach (var c in m_clients) c.Dispose();
    }
}
