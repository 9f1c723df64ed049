/*
 * Checks how the trainer model records scores and carries its options, flags and scores through
 * the key-value store. Each test builds a ModelHost with a settable clock and a chosen culture,
 * drives the model through its setters and SaveCurrScore, and asserts on the model, on the raw
 * stored strings or on a second model loaded afterwards. The store is opened by the same two names
 * each time, so a new qvGameSave reads what an earlier one wrote. Clock and culture must be in
 * place before a score is saved, because the score's date is taken from that clock and written as
 * text.
 */
using System.Globalization;
using Notewick.Lib.Save;

namespace Notewick.App.Tests.Trainer;

/// <summary>Score records and the options in the key-value store.</summary>
public sealed class RecordsTests
{
    /// <summary>
    /// Time stands still until a test assigns Now. The local zone is pinned to UTC, so a recorded
    /// date equals the DateTime of Now whatever zone the machine is in.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now = now;
        public override DateTimeOffset GetUtcNow() => Now;
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    /// <summary>
    /// Whole seconds and a zero offset, so its DateTime can be compared directly with a date that
    /// has been through the store.
    /// </summary>
    private static readonly DateTimeOffset s_start = new(2026, 12, 23, 17, 5, 9, TimeSpan.Zero);

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with a using block
    /// around the whole body.
    /// </summary>
    private static (ModelHost, FixedClock) NewHost(string culture = "fr-FR")
    {
        var h = new ModelHost();
        var clock = new FixedClock(s_start);
        h.Host.Engine.Device.Clock = clock;
        h.Host.Engine.Device.RegionalCulture = new CultureInfo(culture);
        return (h, clock);
    }

    private static qvGameSave Store() => new("Quillmoth", "Notewick");

    [Fact]
    public void The_twenty_first_score_drops_the_oldest()
    {
        var (h, clock) = NewHost();
        using (h)
        {
            // Scores 0, 10, ... 200 are saved one minute apart. The list keeps 20, so the 0 from
            // minute 0 goes, 10 becomes the first entry and 200 from minute 20 the last.
            for (int i = 0; i < 21; i++)
            {
                clock.Now = s_start.AddMinutes(i);
                h.Model.SaveCurrScore(i * 10);
            }
            Assert.Equal(20, h.Model.m_scoresInfos.Count);
            Assert.Equal(10, h.Model.m_scoresInfos[0].m_nScore);
            Assert.Equal((200, s_start.AddMinutes(20).DateTime), (h.Model.m_scoresInfos[^1].m_nScore, h.Model.m_scoresInfos[^1].m_dateTime));
        }
    }

    /// <summary>
    /// The best score starts at 0, which is why a lone -50 leaves it there, and a later 100 does
    /// not lower a best of 400.
    /// </summary>
    [Theory]
    [InlineData(new[] { 300, 300 }, 300)]
    [InlineData(new[] { -50 }, 0)]
    [InlineData(new[] { 400, 100 }, 400)]
    public void TheBestScoreFollowsEqualAndHigherScoresOnly(int[] scores, int best)
    {
        var (h, _) = NewHost();
        using (h)
        {
            foreach (int s in scores) h.Model.SaveCurrScore(s);
            Assert.Equal(best, h.Model.m_nBestScoreEver);
        }
    }

    /// <summary>
    /// These cultures differ in decimal sign and in how they write dates and hours, so 95.7 and
    /// both score dates must survive each of them.
    /// </summary>
    [Theory]
    [InlineData("fr-FR")]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("pt-PT")]
    public void OptionsFlagsAndScoresComeBackAfterSaveAndLoad(string culture)
    {
        var (h, clock) = NewHost(culture);
        using (h)
        {
            var model = h.Model;
            // The durations, and the flags for previous note, fret numbers, note names, clef and
            // rating, are all moved off their construction values. A value lost on the way would
            // come back as its default and fail below.
            model.SetTrainingDuration(95.7f);
            model.SetNoteDisplayDuration(7.9f);
            model.SetAnswerDisplayDuration(0.5f);
            model.SetDisplayPrevNote(true);
            model.SetDisplayTabsNumbers(false);
            model.SetDisplayNotesNames(false);
            model.SetNotesNameAEDG(true);
            model.SetCleFA(false);
            model.SetRatedApp(true);
            model.SetSelectedString(1, false);
            model.SetSelectedNoteRange(1, true);
            model.IncrementPlayedSesssions();
            model.SaveCurrScore(250);
            // 30 hours and 7 seconds on is 23:05:16 the next day, so day, evening hour and seconds
            // all have to come back. The negative score that follows must leave the best at 250.
            clock.Now = s_start.AddHours(30).AddSeconds(7);
            model.SaveCurrScore(-120);
            var gs = Store();
            model.Save(gs);
            Assert.Equal("1;0;1;1", gs.GetString("selectedStrings", ""));
            Assert.Equal("1;1", gs.GetString("selectedNoteRange", ""));

            // A separate model reading a newly opened store, so the values can only come from what
            // was saved. Init runs before Load and supplies the construction values that Load then
            // replaces.
            var loaded = new TrainerModel();
            loaded.Init(null);
            loaded.Load(Store());
            Assert.Equal((95.7f, 7.9f, 0.5f), (loaded.m_fTrainingDuration, loaded.m_fNoteDisplayDuration, loaded.m_fAnswerDisplayDuration));
            Assert.Equal((true, false, false, true, false, true),
                (loaded.m_bDisplayPrevNote, loaded.m_bDisplayFretsNumbers, loaded.m_bDisplayNotesNames, loaded.m_bNotesNameAEDG, loaded.m_bCleFA, loaded.m_bRatedApp));
            Assert.Equal([true, false, true, true], loaded.m_bSelectedStrings);
            Assert.Equal([true, true], loaded.m_bSelectedNotesRange);
            Assert.Equal((250, 1), (loaded.m_nBestScoreEver, loaded.m_nPlayedSessions));
            Assert.Equal([(250, s_start.DateTime), (-120, s_start.AddHours(30).AddSeconds(7).DateTime)],
                loaded.m_scoresInfos.Select(s => (s.m_nScore, s.m_dateTime)));
        }
    }

    [Fact]
    public void Two_saves_without_a_change_write_the_same_values()
    {
        var (h, _) = NewHost();
        using (h)
        {
            h.Model.SaveCurrScore(10);
            var gs = Store();
            h.Model.Save(gs);
            string first = gs.GetString("sScores", "");
            // The second save goes into the same store object, so the score list must be replaced
            // there and not added to.
            h.Model.Save(gs);
            Assert.Equal(first, gs.GetString("sScores", ""));
        }
    }

    [Fact]
    public void Bad_entries_are_skipped_and_nothing_else_is_lost()
    {
        var (h, _) = NewHost();
        using (h)
        {
            string date = h.Host.Engine.Device.FormatDateTime(s_start.DateTime);
            var gs = Store();
            // Entries are split by | and their score and date by a semicolon. Entries with no
            // readable date, such as 400, 500 and 600, leave no score, while the unreadable score
            // x beside a good date counts as 0. The good 700 at the end shows that loading carries
            // on past the bad ones.
            gs.SetString("sScores", $"300;{date}|400||x;{date}|500;31/31/31 99:99:99|600|;;|700;{date}");
            gs.SetString("selectedStrings", "1;0;1;0");
            gs.SetString("selectedNoteRange", "0;x;1");
            h.Model.Load(gs);
            Assert.Equal([300, 0, 700], h.Model.m_scoresInfos.Select(s => s.m_nScore));
            Assert.Equal([true, false, true, false], h.Model.m_bSelectedStrings);
            // a part that is not a number selects; a third part has no flag to set
            Assert.Equal([false, true], h.Model.m_bSelectedNotesRange);
        }
    }

    [Fact]
    public void An_empty_store_keeps_every_default()
    {
        var (h, _) = NewHost();
        using (h)
        {
            // No key is present, so each value asserted below has to come through Load unchanged
            // from construction.
            h.Model.Load(Store());
            var m = h.Model;
            Assert.Equal((120f, 10f, 5f), (m.m_fTrainingDuration, m.m_fNoteDisplayDuration, m.m_fAnswerDisplayDuration));
            Assert.Equal((false, true, true, true, false), (m.m_bDisplayPrevNote, m.m_bDisplayFretsNumbers, m.m_bDisplayNotesNames, m.m_bCleFA, m.m_bRatedApp));
            Assert.Equal([true, true, true, true], m.m_bSelectedStrings);
            Assert.Equal([true, false], m.m_bSelectedNotesRange);
            Assert.Empty(m.m_scoresInfos);
        }
    }
}
