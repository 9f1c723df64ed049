namespace Notewick.Platform.Tests.Core;

/// <summary>An app that says it cannot go on ends the host's run after that frame, and the first reason given is the one kept.</summary>
public sealed class FailureTests
{
    internal sealed class FailsAtFrame : Behaviour
    {
        public int At;
        public int Updates;
        protected internal override void Update()
        {
            if (++Updates == At) Engine.Current.Fail(new InvalidDataException("the first"));
        }
    }

    [Fact]
    public void A_failure_ends_the_headless_run_after_its_frame_and_keeps_the_first_reason()
    {
        using var t = new TestHost();
        var app = new GameObject("App").AddComponent<FailsAtFrame>();
        app.At = 3;

        t.Host.Step(10);

        t.Engine.Fail(new InvalidDataException("a later one"));

        Assert.Equal(3, app.Updates);
        Assert.Equal("the first", t.Engine.Failure?.Message);
        Assert.False(t.Host.RunUntil(() => app.Updates > 3, maxFrames: 5));
    }
}
