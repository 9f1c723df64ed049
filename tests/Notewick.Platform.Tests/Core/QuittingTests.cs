/*
 * Checks what happens when the host is disposed: Quitting handlers run first, while objects are
 * alive, and then the objects are destroyed. Each test disposes the host by hand so that it can
 * look at the results afterwards.
 */
namespace Notewick.Platform.Tests.Core;

public sealed class QuittingTests
{
    internal sealed class Saver : Behaviour
    {
        public bool SawLiveObjectAtQuit;
        /// <summary>
        /// The condition is evaluated when the event is raised, not here. Both operands convert to
        /// false once destroyed, so the field stays false if teardown comes first.
        /// </summary>
        protected internal override void Awake() => Engine.Current.Quitting += () => SawLiveObjectAtQuit = this && GameObject;
    }

    [Fact]
    public void Quitting_is_raised_once_before_any_object_is_destroyed_and_its_preference_writes_reach_the_disk()
    {
        using var t = new TestHost();
        var saver = new GameObject("Saver").AddComponent<Saver>();
        int calls = 0;
        t.Engine.Quitting += () => { calls++; t.Engine.Preferences.SetInt("written at quit", 5); };
        t.Host.Step();

        t.Host.Dispose();

        Assert.Equal(1, calls);
        Assert.True(saver.SawLiveObjectAtQuit);
        // A separate instance loads the file, so the 5 can only come from disk; the default of 0
        // would show a lost write.
        var reopened = new Preferences(t.Engine.Folders.PreferencesPath);
        reopened.Load();
        Assert.Equal(5, reopened.GetInt("written at quit", 0));
    }

    [Fact]
    public void A_failing_quitting_handler_is_logged_and_the_engine_still_stops()
    {
        using var t = new TestHost();
        t.ExpectError("Quitting handler failed");
        t.Engine.Quitting += () => throw new InvalidOperationException("boom");
        var go = new GameObject("Left");

        t.Host.Dispose();

        // The object is gone, so teardown went on after the handler threw.
        Assert.False(go);
        Assert.Contains(t.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("Quitting handler failed", StringComparison.Ordinal));
    }
}
