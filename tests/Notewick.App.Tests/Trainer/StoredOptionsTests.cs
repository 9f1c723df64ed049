/*
 * Fills a fresh game save with durations, loads it into the model of a ModelHost and compares the
 * model's fields with the expected values. The theory stores a single key per row and also checks
 * the warnings the host collected; the fact stores three keys together. The save must be filled
 * before Load, because the assertions read what Load left in the model.
 */
using Notewick.Lib.Save;

namespace Notewick.App.Tests.Trainer;

/// <summary>Durations read from the store are brought into the ranges the options screen allows.</summary>
public sealed class StoredOptionsTests
{
    public static TheoryData<string, float, float, bool> Durations => new()
    {
        { "fAnswerDisplayDuration", 60f, 30f, true },
        { "fNoteDisplayDuration", -5f, 0.1f, true },
        { "fNoteDisplayDuration", 45f, 30f, true },
        { "fNoteDisplayDuration", float.PositiveInfinity, 30f, true },
        { "fTrainingDuration", 1f, 5f, true },
        { "fTrainingDuration", 1e6f, 180f, true },
        { "fTrainingDuration", float.NaN, 120f, true },        // not a number: the default
        { "fAnswerDisplayDuration", -0.5f, 0f, true },
        // what the app itself writes stays, or is raised to the minimum quietly
        { "fNoteDisplayDuration", 0f, 0.1f, false },           // a note time of 0.5 s is saved as 0
        { "fNoteDisplayDuration", 30f, 30f, false },
        { "fAnswerDisplayDuration", 0f, 0f, false },
        { "fTrainingDuration", 180f, 180f, false },
        { "fTrainingDuration", 5f, 5f, false },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void A_stored_duration_is_brought_into_its_range(string sKey, float fStored, float fExpected, bool bWarns)
    {
        using var h = new ModelHost();
        var gs = new qvGameSave("Quillmoth", "Notewick");
        // Whole finite values below 1e5 in magnitude are stored as ints, the rest as floats: 60
        // goes in as an int, 1e6, -0.5 and 0.1-like fractions as floats. NaN fails the first test
        // because it equals nothing, but infinity equals its own truncation, so IsFinite must keep
        // it from the int cast.
        if (fStored == MathF.Truncate(fStored) && float.IsFinite(fStored) && Math.Abs(fStored) < 1e5f) gs.SetInt(sKey, (int)fStored);
        else gs.SetFloat(sKey, fStored);
        h.Model.Load(gs);

        float loaded = sKey switch
        {
            "fNoteDisplayDuration" => h.Model.m_fNoteDisplayDuration,
            "fAnswerDisplayDuration" => h.Model.m_fAnswerDisplayDuration,
            _ => h.Model.m_fTrainingDuration,
        };
        Assert.Equal(fExpected, loaded);
        // Only warnings that name this row's key count, so one about another setting cannot change
        // the result.
        var warnings = h.Lines.Where(e => e.Level == LogLevel.Warning && e.Message.Contains(sKey)).ToList();
        if (bWarns) Assert.Single(warnings);
        else Assert.Empty(warnings);
    }

    [Fact]
    public void The_other_durations_keep_their_stored_values_beside_one_out_of_range()
    {
        using var h = new ModelHost();
        var gs = new qvGameSave("Quillmoth", "Notewick");
        gs.SetInt("fTrainingDuration", 95);
        gs.SetInt("fNoteDisplayDuration", -5);
        gs.SetInt("fAnswerDisplayDuration", 7);
        h.Model.Load(gs);
        Assert.Equal((95f, 0.1f, 7f), (h.Model.m_fTrainingDuration, h.Model.m_fNoteDisplayDuration, h.Model.m_fAnswerDisplayDuration));
    }
}
