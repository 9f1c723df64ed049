namespace Notewick.App.Tests.Trainer;

/// <summary>
/// Every entry of the shipped catalogue in both clefs, against what a bass player reads: where the note stands on
/// the staff, its stem, its ledger lines, its name and the places that answer it, all worked out here from the
/// note's pitch alone (bass parts are written an octave above their sound) rather than read from the catalogue.
/// </summary>
public sealed class NoteTableTests
{
    private static readonly string[] s_syllables = ["DO", "RE", "MI", "FA", "SOL", "LA", "SI"];
    private static readonly int[] s_semitones = [0, 2, 4, 5, 7, 9, 11];
    private static readonly string[] s_letters = ["C", "D", "E", "F", "G", "A", "B"];
    /// <summary>The open strings E1, A1, D2 and G2 as MIDI numbers, bottom tab line first.</summary>
    private static readonly int[] s_openStrings = [28, 33, 38, 43];

    /// <summary>Asks the target entry whenever the model offers it.</summary>
    private sealed class TargetChoice : INoteChoice
    {
        public int Target;
        public bool Offered;
        public bool IsOn => true;

        public (int nList, int nIndex) Choose(TrainerModel model, IReadOnlyList<List<int>> askable)
        {
            for (int l = 0; l < askable.Count; l++)
                for (int i = 0; i < askable[l].Count; i++)
                    if (askable[l][i] == Target)
                    {
                        Offered = true;
                        return (l, i);
                    }
            Offered = false;
            return (0, 0);
        }
    }

    /// <summary>What the staff must show for a note of the given sounding pitch.</summary>
    private sealed record Expected(float Position, bool Asked, bool StemDown, float StemLength, int Ledgers, string Name, HashSet<(int, int)> Places);

    private static Expected Expect(string sNoteId, bool bCleFA)
    {
        int octave = sNoteId[^1] - '0';
        int letter = Array.IndexOf(s_syllables, sNoteId[..^1]);
        Assert.True(letter >= 0, sNoteId);
        int midi = 12 * (octave + 1) + s_semitones[letter];
        // naturals counted from C0, written an octave up; the reference lines are F3 (bass) and D5 (treble)
        int written = 7 * (octave + 1) + letter;
        float p = (written - (bCleFA ? 7 * 3 + 3 : 7 * 5 + 1)) / 2f;
        int ledgers = p >= 2 ? (int)MathF.Floor(p) - 1 : p <= -4 ? -3 - (int)MathF.Ceiling(p) : 0;
        bool down = p >= -1;
        // three and a half spaces, or with ledger lines as far as the middle line when that is further
        float stem = 3.5f;
        if (ledgers > 0) stem = MathF.Max(stem, MathF.Abs(p + 1));
        var places = new HashSet<(int, int)>();
        for (int s = 0; s < 4; s++)
        {
            int fret = midi - s_openStrings[s];
            if (fret is >= 0 and <= 21) places.Add((s, fret));
        }
        // the treble clef asks from written F3, on its third ledger line below
        bool asked = bCleFA || p >= -6;
        return new Expected(p, asked, down, stem * 50, ledgers, s_letters[letter], places);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_entry_stands_is_stemmed_named_and_answered_by_its_pitch(bool bCleFA)
    {
        using var run = new TrainerRun();
        run.Model.SetCleFA(bCleFA);
        run.EnterTraining();
        var model = run.Model;
        var choice = new TargetChoice();
        model.m_noteChoice = choice;
        model.SetSelectedNoteRange(1, true);
        model.StartTraining();
        var template = Notewick.Lib.Assets.qvAssetHolder.GetArrayAssetElement<GameObject>("ItemsUI", 0)!;
        var notes = run.Catalogue.m_noteDefList;
        Assert.Equal(52, notes.Count);
        int asked = 0;
        for (int id = 0; id < notes.Count; id++)
        {
            var note = notes[id];
            var e = Expect(note.m_sNoteId, bCleFA);
            string at = $"entry {id} ({note.m_sNoteId}, string {note.m_nStrings[0]} fret {note.m_nFrets[0]})";

            choice.Target = id;
            model.GetRandomNote();
            Assert.True(e.Asked == choice.Offered, $"{at}: asked {choice.Offered}, expected {e.Asked}");
            if (!e.Asked) continue;
            asked++;
            Assert.Equal(id, model.m_nCurrNoteId);
            for (int s = 0; s < 4; s++)
                for (int f = 0; f < 22; f++)
                    model.OnTappedTab(s, f);
            var right = model.m_tappedTabs.Where(t => t.m_bCorrect).Select(t => (t.m_nString, t.m_nFret)).ToHashSet();
            Assert.True(e.Places.SetEquals(right), $"{at}: accepts {string.Join(" ", right)}, expected {string.Join(" ", e.Places)}");

            var view = EngineObject.Instantiate(template).GetComponent<Note2dView>()!;
            view.Init(id, run.Board!.m_rRootNotes!, 0, true, bCleFA);
            Assert.True(e.Position == view.m_fScoreLine, $"{at}: at {view.m_fScoreLine}, expected {e.Position}");
            Assert.True(e.Position * 50 == view.Transform.AnchoredPosition.Y, $"{at}: drawn at {view.Transform.AnchoredPosition.Y}");
            Assert.True(e.StemDown == view.goStrokeDown!.ActiveSelf && e.StemDown != view.goStrokeUp!.ActiveSelf, $"{at}: stem down {view.goStrokeDown.ActiveSelf}");
            var stem = (e.StemDown ? view.goStrokeDown : view.goStrokeUp)!.Transform;
            float length = e.StemDown ? -(stem.LocalRect.YMin + stem.AnchoredPosition.Y) : stem.LocalRect.YMax + stem.AnchoredPosition.Y;
            Assert.True(MathF.Abs(e.StemLength - length) < 0.01f, $"{at}: stem {length}, expected {e.StemLength}");
            Assert.True(e.Ledgers == (view.m_goExtraLines?.Count ?? 0), $"{at}: {view.m_goExtraLines?.Count ?? 0} ledger lines, expected {e.Ledgers}");
            Assert.True(e.Name == view.txtName!.text, $"{at}: named {view.txtName.text}, expected {e.Name}");
            EngineObject.Destroy(view.GameObject);
        }
        // bass: every entry; treble: all but those written below F3, the first eight of the E string, five of the A
        // string and two of the D string
        Assert.Equal(bCleFA ? 52 : 52 - 15, asked);
    }
}
