using System.Collections;

namespace Notewick.Tests;

/// <summary>
/// The 1,000-object scene of the frame figures: a canvas over 1,000 objects with a per-frame hook each, the first
/// 100 also running a frame task. Benchmarks time it; the allocation guard counts its bytes.
/// </summary>
public static class BusyScene
{
    public const int Objects = 1000, Tasks = 100;

    /// <summary>Builds the scene in the current engine.</summary>
    public static GameObject Build()
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject("obj" + i);
            go.Transform.SetParent(canvas.Transform, false);
            go.AddComponent<Spinner>();
            if (i < Tasks)
            {
                var t = go.AddComponent<Ticker>();
                t.StartTask(t.Run());
            }
        }
        return canvas;
    }

    /// <summary>Turns a little every frame.</summary>
    public sealed class Spinner : Behaviour
    {
        public float Angle;
        protected override void Update() => Angle += 0.5f;
    }

    /// <summary>Counts frames in a task that never ends.</summary>
    public sealed class Ticker : Behaviour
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
}
