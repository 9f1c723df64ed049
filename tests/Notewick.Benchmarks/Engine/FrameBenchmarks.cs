using System.Collections;
using BenchmarkDotNet.Attributes;

namespace Notewick.Benchmarks.Engine;

/// <summary>Headless frame cost: an empty scene against 1,000 objects with per-frame hooks and 100 running tasks.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += 0.5f;
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        public IEnumerator Run()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    private HeadlessHost m_empty = null!;
    private HeadlessHost m_busy = null!;
    private string m_root = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_root = Path.Combine(Path.GetTempPath(), "notewick-bench-" + Guid.NewGuid().ToString("N"));
        m_empty = new HeadlessHost(Folders.UnderRoot(Path.Combine(m_root, "a")));
        m_busy = new HeadlessHost(Folders.UnderRoot(Path.Combine(m_root, "b")));
        m_busy.Engine.MakeCurrent();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("obj" + i);
            go.Transform.SetParent(canvas.Transform, false);
            go.AddComponent<Spinner>();
            if (i < 100)
            {
                var t = go.AddComponent<Ticker>();
                t.StartTask(t.Run());
            }
        }
        m_busy.Step(5); // starts run, lists warm up
        m_empty.Step(5);
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame()
    {
        m_empty.Engine.MakeCurrent();
        m_empty.Step();
    }

    [Benchmark]
    public void ThousandObjectsHundredTasks()
    {
        m_busy.Engine.MakeCurrent();
        m_busy.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_busy.Dispose();
        m_empty.Dispose();
        try { Directory.Delete(m_root, true); } catch (IOException) { }
    }
}
