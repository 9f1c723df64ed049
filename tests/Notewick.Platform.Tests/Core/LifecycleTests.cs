/*
 * Drives behaviours through whole frames with TestHost and checks when their hooks and tasks run.
 * Recorder logs each call into one static list, which a test replaces at its start and clears
 * between phases, so an assert sees just the calls since the last clear. Waiter stores the game
 * time at which its wait ended. Objects passed to Destroy stay usable until the next Host.Step has
 * run its frame.
 */
using System.Collections;

namespace Notewick.Platform.Tests.Core;

public class LifecycleTests
{
    internal sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static so that calls from several recorders land in one sequence and their relative
        /// order can be compared.
        /// </summary>
        public static List<string> Calls = new();
        public string Tag = "";
        /// <summary>
        /// Tag is read at the time of the call, so hooks that run inside AddComponent log an empty
        /// tag.
        /// </summary>
        private void Add(string hook) => Calls.Add($"{Tag}.{hook}");
        protected internal override void Awake() => Add("Awake");
        protected internal override void OnEnable() => Add("OnEnable");
        protected internal override void Start() => Add("Start");
        protected internal override void Update() => Add("Update");
        protected internal override void LateUpdate() => Add("LateUpdate");
        protected internal override void OnDisable() => Add("OnDisable");
        protected internal override void OnDestroy() => Add("OnDestroy");
        public IEnumerator Tick()
        {
            // Logs once per resume and never finishes by itself, so a missing "Task" entry means
            // that the task was ended from outside.
            while (true) { Add("Task"); yield return null; }
        }
    }

    [Fact]
    public void Hooks_run_in_the_documented_order()
    {
        using var t = new TestHost();
        Recorder.Calls = new();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var c = child.AddComponent<Recorder>();
        c.Tag = "c";
        var p = parent.AddComponent<Recorder>();
        p.Tag = "p";
        // Awake and OnEnable run at once, before Tag is set.
        Assert.Equal(new[] { ".Awake", ".OnEnable", ".Awake", ".OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        // StartTask runs the routine up to its first yield at once, which is why "p.Task" comes
        // before "p.Start". In the frame the task resumes between Update and LateUpdate, and the
        // parent goes before the child although its recorder was added later.
        p.StartTask(p.Tick());
        t.Host.Step();
        Assert.Equal(new[] { "p.Task", "p.Start", "c.Start", "p.Update", "c.Update", "p.Task", "p.LateUpdate", "c.LateUpdate" }, Recorder.Calls);
        Recorder.Calls.Clear();
        // The object still gets a full frame of hooks before it goes. OnDisable then runs parent
        // first, but OnDestroy runs child first.
        EngineObject.Destroy(parent);
        Assert.True(parent); // still alive until the end of the frame
        t.Host.Step();
        Assert.False(parent);
        Assert.False(c);
        Assert.Equal(new[] { "p.Update", "c.Update", "p.Task", "p.LateUpdate", "c.LateUpdate", "p.OnDisable", "c.OnDisable", "c.OnDestroy", "p.OnDestroy" }, Recorder.Calls);
    }

    [Fact]
    public void Deactivation_stops_hooks_and_tasks()
    {
        using var t = new TestHost();
        Recorder.Calls = new();
        var go = new GameObject("go");
        var r = go.AddComponent<Recorder>();
        r.Tag = "r";
        var task = r.StartTask(r.Tick());
        t.Host.Step();
        go.SetActive(false);
        Assert.False(task.IsRunning);
        Recorder.Calls.Clear();
        t.Host.Step(3);
        Assert.Empty(Recorder.Calls);
        go.SetActive(true);
        t.Host.Step();
        // Start is missing because it already ran in the first frame, and "r.Task" because
        // reactivation does not revive a task that deactivation ended.
        Assert.Equal(new[] { "r.OnEnable", "r.Update", "r.LateUpdate" }, Recorder.Calls);
    }

    internal sealed class Waiter : Behaviour
    {
        public double EndedAt = -1;
        public IEnumerator Wait(double s)
        {
            yield return new WaitSeconds(s);
            EndedAt = Engine.Current.Time.Time;
        }
    }

    /// <summary>
    /// The third case overshoots: one frame of 0.3 s is short of 0.5, so the wait ends on the
    /// second, at 0.6.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 60, 0.5, 30)]
    [InlineData(0.1, 0.5, 5)]
    [InlineData(0.3, 0.5, 2)]
    public void WaitEndsOnFirstFrameAtOrAfterItsTime(double delta, double wait, int frames)
    {
        using var t = new TestHost(delta: delta);
        var w = new GameObject("w").AddComponent<Waiter>();
        w.StartTask(w.Wait(wait));
        t.Host.Step(frames - 1);
        Assert.Equal(-1, w.EndedAt);
        t.Host.Step();
        // The tolerance allows for rounding when many frame deltas are added up.
        Assert.True(w.EndedAt >= wait - 1e-9);
    }

    [Fact]
    public void Destroyed_component_counts_as_empty()
    {
        using var t = new TestHost();
        var go = new GameObject("go");
        var img = go.AddComponent<Image>();
        EngineObject.Destroy(img);
        Assert.NotNull(go.GetComponent<Image>()); // until the end of the frame
        t.Host.Step();
        Assert.False(img);
        Assert.Null(go.GetComponent<Image>());
        Assert.True(go);
    }
}
