namespace Notewick.App;

/// <summary>
/// Weights each candidate by the records of its places: a place often missed or slow to find weighs more, one found
/// right and fast three times in a row weighs little, and no weight goes below a floor, so every candidate is still
/// asked. Strings keep their even share, as in the plain draw: a candidate's chance is its weight over its string's
/// candidates, so with equal weights the chances are exactly the plain draw's.
/// </summary>
public sealed class AdaptiveNoteChoice : INoteChoice
{
    public const float NEUTRAL_WEIGHT = 1f;
    public const float MISS_WEIGHT = 4f;
    public const float SLOW_WEIGHT = 1f;
    public const float SURE_WEIGHT = 0.25f;
    /// <summary>No candidate weighs less: it keeps at least a twenty-fourth of the most-missed one's chance.</summary>
    public const float FLOOR_WEIGHT = 0.25f;

    private readonly Func<bool> m_isOn;
    private readonly Func<Instrument, PositionRecords> m_recordsOf;
    private readonly Func<RandomSource> m_random;
    private readonly List<float> m_weights = new();

    /// <summary>A choice by the records of one neck: today's bass's <paramref name="records"/>, none for another neck.</summary>
    public AdaptiveNoteChoice(PositionRecords records, Func<bool> isOn, Func<RandomSource>? random = null)
        : this(i => i.HasDefaultNeck ? records : new PositionRecords(i.StringCount, i.FretColumns), isOn, random)
    {
    }

    /// <summary>A choice by the records of the neck played, as <paramref name="recordsOf"/> gives them.</summary>
    public AdaptiveNoteChoice(Func<Instrument, PositionRecords> recordsOf, Func<bool> isOn, Func<RandomSource>? random = null)
    {
        m_recordsOf = recordsOf;
        m_isOn = isOn;
        m_random = random ?? (static () => Engine.Current.Random);
    }

    public bool IsOn => m_isOn();

    public (int nList, int nIndex) Choose(TrainerModel model, IReadOnlyList<List<int>> askable)
    {
        var collection = model.gameCollection;
        var records = m_recordsOf(model.m_instrument);
        m_weights.Clear();
        float total = 0;
        for (int l = 0; l < askable.Count; l++)
        {
            var list = askable[l];
            int count = list.Count;
            for (int i = 0; i < list.Count; i++)
            {
                var note = collection?.m_noteDefList[list[i]];
                float w = (note is null ? NEUTRAL_WEIGHT : CandidateWeight(model, records, note)) / count;
                m_weights.Add(w);
                total += w;
            }
        }
        float pick = m_random().Value * total;
        int k = 0;
        for (int l = 0; l < askable.Count; l++)
            for (int i = 0; i < askable[l].Count; i++, k++)
            {
                pick -= m_weights[k];
                if (pick < 0) return (l, i);
            }
        // rounding left a sliver past the last weight: the last candidate
        int last = askable.Count - 1;
        return (last, askable[last].Count - 1);
    }

    /// <summary>The weight of the weakest place the note asks for (on a selected string, in a selected range).</summary>
    public static float CandidateWeight(TrainerModel model, PositionRecords records, NoteDef note)
    {
        float weight = 0;
        bool any = false;
        for (int slot = 0; slot < note.m_nStrings.Length; slot++)
        {
            if (!IsAskedPlace(model, records, note, slot, out int s, out int f)) continue;
            any = true;
            weight = MathF.Max(weight, PlaceWeight(records.Get(s, f)!, model.m_fNoteDisplayDuration));
        }
        return any ? weight : NEUTRAL_WEIGHT;
    }

    /// <summary>Never asked: neutral. Otherwise more for each miss and for slowness; little once sure; never below the floor.</summary>
    public static float PlaceWeight(PositionRecord r, float fNoteDisplayDuration)
    {
        if (r.Asked == 0) return NEUTRAL_WEIGHT;
        if (r.FastStreak >= PositionRecords.SURE_STREAK) return MathF.Max(SURE_WEIGHT, FLOOR_WEIGHT);
        float miss = 1f - r.Success;
        float span = MathF.Max(fNoteDisplayDuration - PositionRecords.FAST_SECONDS, 1f);
        float slow = r.Found == 0 ? 1f : Math.Clamp((r.MeanFoundTime - PositionRecords.FAST_SECONDS) / span, 0f, 1f);
        return MathF.Max(NEUTRAL_WEIGHT + MISS_WEIGHT * miss + SLOW_WEIGHT * slow, FLOOR_WEIGHT);
    }

    /// <summary>Slot <paramref name="nSlot"/> is a place to find (the model's rule) that has a record in <paramref name="records"/>.</summary>
    public static bool IsAskedPlace(TrainerModel model, PositionRecords records, NoteDef note, int nSlot, out int nString, out int nFret)
    {
        nString = note.m_nStrings[nSlot] - 1;
        nFret = note.m_nFrets[nSlot];
        return records.StringCount == model.m_nStringCount && records.FretColumns == model.m_nFretColumns
            && records.Holds(nString, nFret) && model.IsAskedPlace(note, nSlot);
    }
}
