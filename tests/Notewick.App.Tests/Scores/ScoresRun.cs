using System.Numerics;
using Notewick.App.Tests.Core;

namespace Notewick.App.Tests.Scores;

/// <summary>
/// The whole app on the headless host for the score, history and settings screens: a fixed date and time that moves
/// on a day per recorded score, store links recorded instead of opened, and helpers to raise the screens' events and
/// read what they show.
/// </summary>
internal sealed class ScoresRun : IDisposable
{
    public static readonly DateTimeOffset FirstDay = new(2026, 3, 4, 18, 30, 0, TimeSpan.Zero);

    public ScoresRun(string culture = "en-US", int seed = 11, string? root = null)
    {
        App = new AppRun(root);
        App.Engine.Device.UiCulture = culture;
        App.Engine.Device.Clock = Clock;
        App.Engine.Device.Urls = new UrlOpener(info => { OpenedUrls.Add(string.Join(" ", info.ArgumentList)); return true; });
        App.LaunchAndWait();
        App.Engine.Random.Seed(seed);
        App.Step();
    }

    public AppRun App { get; }
    public FixedClock Clock { get; } = new(FirstDay);
    public List<string> OpenedUrls { get; } = new();
    public WorldController World => App.World;
    public TrainerModel Model => World.m_trainerC!.m_trainerM!;
    public ScoreMenu? Score => World.m_scoreMenu;
    public ScoreHistoryMenu? History => World.m_historyMenu;
    public ConfigMenu? Config => World.m_configMenu;
    public MainMenuView Menu => World.m_mainMenuC!.mainMenuV!;

    /// <summary>Records scores as finished sessions do, one day apart, without showing anything.</summary>
    public void Record(params int[] scores)
    {
        foreach (int s in scores)
        {
            Model.SaveCurrScore(s);
            Clock.Now = Clock.Now.AddDays(1);
        }
    }

    /// <summary>Raises a world event and runs the frame that delivers it.</summary>
    public void Raise(WorldEvent eEvent, WorldEventData data = default)
    {
        WorldController.TriggerWorldEvent(eEvent, data);
        App.Step();
    }

    /// <summary>Shows the history and waits until every bar has grown.</summary>
    public ScoreHistoryMenu ShowHistory()
    {
        Raise(WorldEvent.DISPLAY_HISTORY);
        int n = Model.m_scoresInfos.Count;
        Assert.True(App.RunUntil(() => History!.m_displayScoreTask is not { IsRunning: true } && History.m_scoreGauges!.TrueForAll(g => g.m_displayGaugeTask is not { IsRunning: true }), 60 * (2 + n)),
            "the chart did not finish");
        return History!;
    }

    public void Seconds(double seconds) => App.Step((int)Math.Round(seconds * 60));

    public Vector2 Centre(GameObject go) => go.Transform.WorldRect.Center;

    public void Dispose() => App.Dispose();
}

/// <summary>A date and time that stays where a test puts it, in UTC.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
}
