/*
 * Shows and leaves the score, history and settings screens, shows two of them again to prove the
 * same objects return, then destroys the app object and checks that the screens go with it.
 */
namespace Notewick.App.Tests.Scores;

public sealed class ScreenLifetimeTests
{
    [Fact]
    public void The_three_screens_are_made_once_kept_while_hidden_and_go_with_the_app()
    {
        using var run = new ScoresRun();
        run.Raise(WorldEvent.DISPLAY_SCORE, 50);
        run.Raise(WorldEvent.EXIT_SCORE);
        run.Raise(WorldEvent.EXIT_HISTORY);
        run.Raise(WorldEvent.DISPLAY_CONFIG);
        run.Raise(WorldEvent.EXIT_CONFIG);
        var (score, history, config) = (run.Score!, run.History!, run.Config!);
        run.Raise(WorldEvent.DISPLAY_SCORE, 60);
        run.Raise(WorldEvent.DISPLAY_CONFIG);
        Assert.Same(score, run.Score);
        Assert.Same(config, run.Config);
        Assert.Same(history, run.History);
        Assert.All(new Component[] { score, history, config }, s => Assert.Same(run.Menu.rRootTrainingNotesMenu, s.Transform.Parent));

        // Held in a local so the fields can still be read after the app object is destroyed.
        var world = run.World;
        EngineObject.Destroy(run.App.App!.GameObject);
        run.App.Step();
        // The references are still set; a component converts to false once the engine has
        // destroyed it.
        Assert.False(score);
        Assert.False(history);
        Assert.False(config);
        Assert.Null(world.m_scoreMenu);
        Assert.Null(world.m_historyMenu);
        Assert.Null(world.m_configMenu);
    }
}
