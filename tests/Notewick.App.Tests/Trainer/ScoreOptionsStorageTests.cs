/*
 * Follows a score's options from the model into the store and back. The key sScores holds score
 * and date, while TrainerModel.SCORES_OPTIONS_KEY holds one entry per score that has options, made
 * of comma-separated name=value pairs and tied to its score by the time in the pair "at". The
 * first tests go through a ModelHost with Record, Save and Load and compare options as the short
 * text made by Shown. The instrument tests skip the model and take ScoreOptions through WriteTo,
 * Pairs and Read directly.
 */
using System.Globalization;
using Notewick.App.Tests.Scores;
using Notewick.Lib.Save;

namespace Notewick.App.Tests.Trainer;

/// <summary>
/// The options a score was made with, in the store beside the scores: back after a save and a load, none for scores
/// recorded before, each with its own score whatever another build did to the list, and open to later options.
/// </summary>
public sealed class ScoreOptionsStorageTests
{
    private static readonly DateTimeOffset s_start = new(2026, 12, 23, 17, 5, 9, TimeSpan.Zero);

    /// <summary>
    /// Clock and culture are fixed before anything is recorded, so the dates in the store do not
    /// depend on the machine. The caller disposes the host.
    /// </summary>
    private static (ModelHost Host, FixedClock Clock) NewHost()
    {
        var h = new ModelHost();
        var clock = new FixedClock(s_start);
        h.Host.Engine.Device.Clock = clock;
        h.Host.Engine.Device.RegionalCulture = new CultureInfo("fr-FR");
        return (h, clock);
    }

    private static qvGameSave Store() => new("Quillmoth", "Notewick");

    /// <summary>
    /// The clock moves on after the save, so each score has a time of its own for its options to be
    /// found by. It also leaves clock.Now at a moment that no recorded score has.
    /// </summary>
    private static void Record(ModelHost h, FixedClock clock, int nScore)
    {
        h.Model.SaveCurrScore(nScore);
        clock.Now = clock.Now.AddMinutes(3);
    }

    /// <summary>
    /// Flattens options into one comparable line: "1110 11 treble 0.5 45" means the fourth string
    /// off, both note ranges on, treble clef, 0.5 s per note and a 45 s session. The invariant
    /// culture keeps the decimal point.
    /// </summary>
    private static string Shown(ScoreOptions? o) => o is null ? "none"
        : $"{string.Concat(o.Strings.Select(b => b ? '1' : '0'))} {string.Concat(o.NoteRange.Select(b => b ? '1' : '0'))} {(o.BassClef ? "bass" : "treble")} {o.NoteDisplayDuration.ToString(CultureInfo.InvariantCulture)} {o.TrainingDuration.ToString(CultureInfo.InvariantCulture)}";

    [Fact]
    public void A_score_keeps_the_options_its_session_started_with_through_a_save_and_a_load_and_the_scores_key_keeps_its_form()
    {
        var (h, clock) = NewHost();
        using (h)
        {
            var m = h.Model;
            m.SetSelectedString(3, false);
            m.SetSelectedNoteRange(1, true);
            m.SetCleFA(false);
            m.SetNoteDisplayDuration(0.5f);
            m.SetTrainingDuration(45f);
            // Takes the options for the next score, so the setters above must come first. The
            // first Record uses them up with 45 s, and the second finds none waiting and reads the
            // model's current 180 s.
            m.StartTraining();
            // changed while the session runs: the score is still the session's
            m.SetTrainingDuration(180f);
            Record(h, clock, 420);
            Record(h, clock, 300); // no session started since: the options as they are now
            var gs = Store();
            m.Save(gs);

            string sScores = gs.GetString("sScores", "");
            // Each entry must still have exactly two fields, score and date, so a reader that
            // knows nothing of options can go on reading this key.
            Assert.Matches(@"^420;[^|;]+\|300;[^|;]+$", sScores);
            Assert.Equal(2, gs.GetString(TrainerModel.SCORES_OPTIONS_KEY, "").Split('|').Length);

            m.Init(null); // every option and record back to its construction value, then read from the store
            m.Load(gs);
            Assert.Equal(["1110 11 treble 0.5 45", "1110 11 treble 0.5 180"], m.m_scoresInfos.Select(s => Shown(s.m_options)));
        }
    }

    [Fact]
    public void Scores_stored_before_options_were_kept_load_with_none()
    {
        var (h, clock) = NewHost();
        using (h)
        {
            var device = h.Host.Engine.Device;
            var gs = Store();
            // Dates are written through the device, in the form that Load reads, and the options
            // key is left unset.
            gs.SetString("sScores", "120;" + device.FormatDateTime(new DateTime(2026, 1, 5, 10, 0, 0)) + "|340;" + device.FormatDateTime(new DateTime(2026, 1, 6, 10, 0, 0)));
            h.Model.Load(gs);
            // Null keeps "not known" apart from "played with the defaults", which a filled-in
            // options object would blur.
            Assert.All(h.Model.m_scoresInfos, s => Assert.Null(s.m_options));

            // a new score has its options, the old ones still have none after the next save and load
            Record(h, clock, 500);
            h.Model.Save(gs);
            h.Model.Load(gs);
            // The last text is the construction values, since no setter was called before the new
            // score.
            Assert.Equal(["none", "none", "1111 10 bass 10 120"], h.Model.m_scoresInfos.Select(s => Shown(s.m_options)));
        }
    }

    [Fact]
    public void A_build_that_knows_no_options_rewriting_the_scores_leaves_each_stored_option_with_its_own_score()
    {
        var (h, clock) = NewHost();
        using (h)
        {
            var m = h.Model;
            // Fills the list to its limit, which the expected scores 1 to 19 need to be 20. Score
            // i is marked by a session length of 10 + i, so options that slip to a neighbour show
            // up.
            for (int i = 0; i < GC.MAX_SAVED_SCORES; i++)
            {
                m.SetTrainingDuration(10 + i);
                Record(h, clock, i);
            }
            var gs = Store();
            m.Save(gs);

            // the older build drops the oldest score and appends one; "sScoresOptions" stays as it was
            var entries = gs.GetString("sScores", "").Split('|').Skip(1).ToList();
            // This time lies three minutes after the last recorded score, so no stored options
            // entry matches it and the new score must load with none.
            entries.Add("999;" + h.Host.Engine.Device.FormatDateTime(clock.Now.UtcDateTime));
            gs.SetString("sScores", string.Join("|", entries));

            m.Load(gs);
            Assert.Equal([.. Enumerable.Range(1, 19), 999], m.m_scoresInfos.Select(s => s.m_nScore));
            // Score 1 now stands first in sScores while its options still stand second in their
            // own key. Matching by position would give it 10 s, and matching by time gives the
            // right 11 s.
            Assert.Equal(Enumerable.Range(1, 19).Select(i => (float)(10 + i)), m.m_scoresInfos.Take(19).Select(s => s.m_options!.TrainingDuration));
            Assert.Null(m.m_scoresInfos[^1].m_options);
        }
    }

    [Fact]
    public void A_missing_option_reads_as_its_default_and_an_option_of_a_later_build_is_written_back_as_it_was_read()
    {
        var (h, _) = NewHost();
        using (h)
        {
            var device = h.Host.Engine.Device;
            var when = new DateTime(2026, 2, 1, 9, 30, 15);
            var gs = Store();
            gs.SetString("sScores", "800;" + device.FormatDateTime(when));
            // The "at" pair has to equal the score's date or the entry would not be found. The
            // names tuning and leftHanded are unknown to the reader, and values use semicolons
            // inside because the comma separates pairs.
            gs.SetString(TrainerModel.SCORES_OPTIONS_KEY, "at=2026-02-01T09:30:15,strings=0;1;1;0,tuning=B0;E1;A1;D2,leftHanded=1,noteTime=oops");
            h.Model.Load(gs);
            var options = Assert.Single(h.Model.m_scoresInfos).m_options;
            // range, clef and session length missing: the construction values; the note time unreadable: its default
            Assert.Equal("0110 10 bass 10 120", Shown(options));

            h.Model.Save(gs);
            string written = gs.GetString(TrainerModel.SCORES_OPTIONS_KEY, "");
            // Known pairs are written first in a fixed order, with the missing range and clef now
            // filled in from their defaults. Unknown pairs follow at the end in the order they
            // were read.
            Assert.StartsWith("at=2026-02-01T09:30:15,strings=0;1;1;0,range=1;0,clef=bass,", written, StringComparison.Ordinal);
            Assert.EndsWith(",tuning=B0;E1;A1;D2,leftHanded=1", written, StringComparison.Ordinal);
        }
    }

    [Theory]
    // strings, ranges, bass clef, note time, session length of the score; the current options are 1111 10 bass 10 s 120 s
    [InlineData("1111", "10", true, 10f, 120f, true)]
    [InlineData("1111", "10", true, 10.4f, 120.7f, true)] // the same as the labels show them
    [InlineData("1111", "10", true, 0.5f, 120f, false)]
    [InlineData("1110", "10", true, 10f, 120f, false)]
    [InlineData("1111", "11", true, 10f, 120f, false)]
    [InlineData("1111", "10", false, 10f, 120f, false)]
    [InlineData("1111", "10", true, 10f, 119f, false)]
    public void OptionsAreTheSameWhenAPlayerWouldSeeThemAsTheSame(string strings, string ranges, bool bass, float noteTime, float session, bool same)
    {
        var (h, _) = NewHost();
        using (h)
        {
            // The two texts become flag arrays, and ScoreOptions.Of reads the untouched model. A
            // session of 120.7 s equals 120 s but 119 s does not, so rounding to the nearest
            // second, which gives 121, would fail here.
            var options = new ScoreOptions(strings.Select(c => c == '1').ToArray(), ranges.Select(c => c == '1').ToArray(), bass, noteTime, session);
            Assert.Equal(same, options.SameAs(ScoreOptions.Of(h.Model)));
        }
    }
    /// <summary>
    /// An instrument reads as string count, open notes and fret count, with an optional "left".
    /// Inside the options its commas become spaces, because a comma would end the pair. The third
    /// row is the default bass: it writes no instrument pair, and reading finds the default again.
    /// </summary>
    [Theory]
    [InlineData("5:B0,E1,A1,D2,G2:24", "strings=1;1;0;1;1,range=1;0,clef=bass,noteTime=2,session=60,instrument=5:B0 E1 A1 D2 G2:24", "B0 E1 D2 G2", "0–11")]
    [InlineData("6:B0,E1,A1,D2,G2,C3:24:left", "strings=1;1;0;1;1;1,range=1;1,clef=bass,noteTime=2,session=60,instrument=6:B0 E1 A1 D2 G2 C3:24:left", "B0 E1 D2 G2 C3", "0–24")]
    [InlineData("4:E1,A1,D2,G2:21", "strings=1;1;0;1,range=1;1,clef=bass,noteTime=2,session=60", "", "0–21")]
    public void The_instrument_is_one_pair_of_a_scores_options_and_comes_back_and_none_is_the_default(string sInstrument, string sText, string sStrings, string sFrets)
    {
        using var t = new TestHost();
        Assert.True(Instrument.TryParse(sInstrument, out var instrument, out _));
        // There is one flag per string of the instrument. Turning off index 2 gives 1;1;0;1;1 for
        // five strings and drops A1 from the expected string names.
        var strings = Enumerable.Repeat(true, instrument.StringCount).ToArray();
        strings[2] = false;
        // The expected fret text doubles as the switch for the second range: "0–11" means the
        // first range alone, and other texts mean both, reaching the instrument's last fret (24 or
        // 21).
        var options = new ScoreOptions(strings, [true, sFrets != "0–11"], true, 2f, 60f, instrument: instrument);
        var text = new System.Text.StringBuilder();
        options.WriteTo(text);
        Assert.Equal(sText, text.ToString());

        var back = ScoreOptions.Read(ScoreOptions.Pairs(text.ToString()));
        Assert.Equal(instrument, back.Instrument);
        Assert.True(back.SameAs(options));
        Assert.Equal(strings, back.Strings);
        // Equal settings on another instrument must not count as the same. The flags are cut to
        // the default bass's four strings, and the default row is left out because there the two
        // would match.
        if (!instrument.Equals(Instrument.Default)) Assert.False(back.SameAs(new ScoreOptions(strings[..4], [true, sFrets != "0–11"], true, 2f, 60f)));
        if (sStrings.Length > 0) Assert.Equal(sStrings, ScoreOptionsTexts.Strings(back, true, k => k));
        Assert.Equal(sFrets, ScoreOptionsTexts.Frets(back));
    }

    [Fact]
    public void An_unreadable_instrument_reads_as_the_default_bass_with_a_warning()
    {
        using var t = new TestHost();
        // One bad instrument must not spoil the rest of the entry: Read still returns options,
        // with the default bass in place and a warning in the host's log.
        var back = ScoreOptions.Read(ScoreOptions.Pairs("strings=1;1;1;1,instrument=7:B0:99"));
        Assert.Equal(Instrument.Default, back.Instrument);
        Assert.Contains(t.Messages(LogLevel.Warning), m => m.Contains("is not a bass"));
    }
}
