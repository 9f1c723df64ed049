/*
 * Checks how frame tasks wait, nest, stop and fail. Runner's routines log a tag with the frame
 * number at which they got past their waits, so "first@3" means finished in frame 3. StartTask
 * runs a routine to its first yield before any frame, and each Host.Step then resumes the waiting
 * ones. Failures are expected in the log and must not escape from Step.
 */
using System.Collections;

namespace Notewick.Platform.Tests.Core;

public class TaskTests
{
    internal sealed class Runner : Behaviour
    {
        public List<string> Events = new();

        public IEnumerator RealWait(double s)
        {
            yield return new WaitRealSeconds(s);
            Events.Add("real@" + Engine.Current.Time.FrameCount);
        }

        public IEnumerator Frames(int n, string tag)
        {
            // The first yield is reached inside StartTask, so n yields end in frame n when the
            // task starts before frame 1. With n at 0 the event would be logged during StartTask.
            for (int i = 0; i < n; i++) yield return null;
            Events.Add(tag + "@" + Engine.Current.Time.FrameCount);
        }

        public IEnumerator WaitFor(FrameTask other)
        {
            yield return other;
            Events.Add("after@" + Engine.Current.Time.FrameCount);
        }

        public IEnumerator Nested()
        {
            // A yielded IEnumerator is run to its end as part of this task, and the outer routine
            // carries on in the same frame, hence "inner@2" and "outer@2".
            yield return Frames(2, "inner");
            Events.Add("outer@" + Engine.Current.Time.FrameCount);
        }

        public IEnumerator Throws()
        {
            // This yield moves the exception out of StartTask and into the first frame.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Real_time_wait_ignores_the_frame_clock()
    {
        using var t = new TestHost(delta: 0);  // the frame clock stands still
        t.Host.ExtraRealTimePerFrame = 0.1;
        var r = new GameObject("r").AddComponent<Runner>();
        // Three frames give 0.3 s of real time, short of 0.35; the fourth gives 0.4 and ends the
        // wait.
        r.StartTask(r.RealWait(0.35));
        t.Host.Step(3);
        Assert.Empty(r.Events);
        t.Host.Step();
        Assert.Equal(new[] { "real@4" }, r.Events);
    }

    [Fact]
    public void Task_can_wait_for_another_and_run_nested_routines()
    {
        using var t = new TestHost();
        var r = new GameObject("r").AddComponent<Runner>();
        var first = r.StartTask(r.Frames(3, "first"));
        // The waiting task was started after the one it waits for and resumes in the very frame
        // that one ends, so both log frame 3.
        r.StartTask(r.WaitFor(first));
        r.StartTask(r.Nested());
        t.Host.Step(3);
        Assert.Equal(new[] { "inner@2", "outer@2", "first@3", "after@3" }, r.Events);
        Assert.False(first.IsRunning);
    }

    [Fact]
    public void Stopped_task_never_resumes()
    {
        using var t = new TestHost();
        var r = new GameObject("r").AddComponent<Runner>();
        var task = r.StartTask(r.Frames(2, "x"));
        Assert.True(task.IsRunning);
        r.StopTask(task);
        t.Host.Step(5);
        Assert.Empty(r.Events);
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void Task_on_inactive_object_does_not_start()
    {
        using var t = new TestHost();
        var go = new GameObject("r");
        var r = go.AddComponent<Runner>();
        go.SetActive(false);
        var task = r.StartTask(r.Frames(1, "x"));
        Assert.False(task.IsRunning);
        // StartTask still returns a task object here, one that is not running, and reports the
        // refusal as a warning instead of throwing.
        Assert.Contains(t.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void Destroy_ends_the_tasks_of_the_object()
    {
        using var t = new TestHost();
        var r = new GameObject("r").AddComponent<Runner>();
        var task = r.StartTask(r.Frames(10, "x"));
        EngineObject.Destroy(r.GameObject);
        t.Host.Step();
        Assert.False(task.IsRunning);
        // The scene must also let go of the ended task, not just mark it as stopped.
        Assert.Equal(0, t.Engine.Scene.Tasks.Count);
    }

    [Fact]
    public void Failing_task_is_logged_and_the_frame_goes_on()
    {
        using var t = new TestHost();
        t.ExpectError("Frame task of 'Failing' failed");
        var r = new GameObject("Failing").AddComponent<Runner>();
        var bad = r.StartTask(r.Throws());
        // Started after the failing task and needing one frame more, so it shows that the
        // exception in frame 1 neither cuts that frame short nor harms later ones.
        var good = r.StartTask(r.Frames(2, "good"));
        t.Host.Step(2);
        Assert.False(bad.IsRunning);
        Assert.Contains("good@2", r.Events);
        Assert.Contains(t.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Failing") && l.Message.Contains("boom"));
    }

    internal sealed class Crasher : Behaviour
    {
        public int Updates;
        protected internal override void Update()
        {
            // Counted before the throw, so the total of 2 after two frames shows that a failing
            // hook is called again in the next frame.
            Updates++;
            throw new InvalidOperationException("update failed");
        }
    }

    [Fact]
    public void Exception_in_a_hook_is_logged_with_the_path_and_others_still_run()
    {
        using var t = new TestHost();
        t.ExpectError("Crasher on 'Board/Cell' failed");
        var parent = new GameObject("Board");
        var child = new GameObject("Cell");
        child.Transform.SetParent(parent.Transform);
        var crasher = child.AddComponent<Crasher>();
        var runner = parent.AddComponent<Runner>();
        runner.StartTask(runner.Frames(2, "ok"));
        t.Host.Step(2);
        Assert.Equal(2, crasher.Updates);
        Assert.Contains("ok@2", runner.Events);
        Assert.Contains(t.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Board/Cell"));
    }
}
