using System.Collections;
using BenchmarkDotNet.Attributes;

namespace Notewick.Benchmarks.Engine;

/// <summary>Headless frame cost: an empty scene against 1,000 objects with per-frame hooks and 100 running tasks.</summary>
public class FrameBenchmarks : HostFrameBenchmark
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

    private HeadlessHost m_busy = null!;

    protected override void Build()
    {
        m_busy = NewHost();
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
    }

    [Benchmark]
    public void ThousandObjectsHundredTasks()
    {
        m_busy.Engine.MakeCurrent();
        m_busy.Step();
    }
}
