using System.Net.Sockets;

namespace Notewick.Tests.Xvfb;

/// <summary>
/// A display in front of a real one that lets through only the connections a rule allows (by their number, from 0)
/// and drops the others at once, as a server that is there one moment and gone the next. For start-up tests: the
/// app's probe gets through, the window library's own connection does not.
/// </summary>
public sealed class DisplayGate : IDisposable
{
    private readonly Socket m_listener;
    private readonly string m_path;
    private readonly string m_target;
    private readonly Func<int, bool> m_allow;
    private readonly List<Socket> m_open = new();
    private int m_count;

    private DisplayGate(Socket listener, string path, string target, Func<int, bool> allow, string display)
    {
        m_listener = listener;
        m_path = path;
        m_target = target;
        m_allow = allow;
        Display = display;
        new Thread(AcceptLoop) { IsBackground = true }.Start();
    }

    /// <summary>The gate's display name.</summary>
    public string Display { get; }

    /// <summary>Connections made so far.</summary>
    public int Connections => Volatile.Read(ref m_count);

    /// <summary>A gate in front of a running server's display (":N").</summary>
    public static DisplayGate Open(string display, Func<int, bool> allow)
    {
        string target = $"/tmp/.X11-unix/X{display.TrimStart(':')}";
        for (int n = 7000 + Random.Shared.Next(2000); ; n++)
        {
            string path = $"/tmp/.X11-unix/X{n}";
            if (File.Exists(path) || File.Exists($"/tmp/.X{n}-lock")) continue;
            var listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try
            {
                listener.Bind(new UnixDomainSocketEndPoint(path));
            }
            catch (SocketException)
            {
                listener.Dispose();
                continue;
            }
            listener.Listen(16);
            return new DisplayGate(listener, path, target, allow, $":{n}");
        }
    }

    private void AcceptLoop()
    {
        while (true)
        {
            Socket client;
            try { client = m_listener.Accept(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            int index = Interlocked.Increment(ref m_count) - 1;
            if (!m_allow(index))
            {
                client.Dispose();
                continue;
            }
            var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try { server.Connect(new UnixDomainSocketEndPoint(m_target)); }
            catch (SocketException)
            {
                client.Dispose();
                server.Dispose();
                continue;
            }
            lock (m_open) m_open.AddRange([client, server]);
            Pump(client, server);
            Pump(server, client);
        }
    }

    private static void Pump(Socket from, Socket to) => new Thread(() =>
    {
        var buffer = new byte[16384];
        try
        {
            while (true)
            {
                int n = from.Receive(buffer);
                if (n <= 0) break;
                to.Send(buffer.AsSpan(0, n));
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
        try { to.Shutdown(SocketShutdown.Both); } catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }) { IsBackground = true }.Start();

    public void Dispose()
    {
        m_listener.Dispose();
        lock (m_open)
            foreach (var s in m_open) s.Dispose();
        File.Delete(m_path);
    }
}
