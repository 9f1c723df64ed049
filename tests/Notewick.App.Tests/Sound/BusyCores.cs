/*
 * Loads the machine for sound tests by starting endless shell loops, which run from construction
 * until Dispose, so an instance belongs in a using statement.
 */
using System.Diagnostics;

namespace Notewick.App.Tests.Sound;

/// <summary>Keeps every core busy with one spinning shell per core; disposing ends each of them.</summary>
public sealed class BusyCores : IDisposable
{
    private readonly List<Process> m_spinners = new();

    public BusyCores(int count)
    {
        for (int i = 0; i < count; i++)
        {
            var info = new ProcessStartInfo("sh") { UseShellExecute = false };
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add("while :; do :; done");
            m_spinners.Add(Process.Start(info)!);
        }
    }

    public int Count => m_spinners.Count;

    public void Dispose()
    {
        foreach (var p in m_spinners)
        {
            try
            {
                if (!p.HasExited) p.Kill(entireProcessTree: true);
                // Waits at most five seconds per shell, so that a stuck one cannot hang the test
                // run.
                p.WaitForExit(5000);
            }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
        // Leaves nothing for a second Dispose to do.
        m_spinners.Clear();
    }
}
