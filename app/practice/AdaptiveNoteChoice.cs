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
    private readonly PositionRecords m_records;
    private readonly Func<RandomSource> m_random;
    private readonly List<float> m_weights = new();

    public AdaptiveNoteChoice(PositionRecords records, Func<bool> isOn, Func<RandomSource>? random = null)
    {
        m_records = records;
        m_isOn = isOn;
        m_random = random ?? (static () => Engine.Current.Random);
    }

    public bool bIsOn => m_isOn();

    public (int nList, int nIndex) Choose(TrainerModel model, IReadOnlyList<List<int>> askable)
    {
        var collection = model.gameCollection;
        m_weights.Clear();
        float total = 0;
        for (int l = 0; l < askable.Count; l++)
        {
            var list = askable[l];
            int count = list.Count;
            for (int i = 0; i < list.Count; i++)
            {
                var note = collection?.m_noteDefList[list[i]];
                float w = (note is null ? NEUTRAL_WEIGHT : CandidateWeight(model, note)) / count;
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
    public float CandidateWeight(TrainerModel model, NoteDef note)
    {
        float weight = 0;
        bool any = false;
        for (int slot = 0; slot < note.m_nStrings.Length; slot++)
        {
            if (!IsAskedPlace(model, note, slot, out int s, out int f)) continue;
            any = true;
            weight = MathF.Max(weight, PlaceWeight(m_records.Get(s, f)!, model.m_fNoteDisplayDuration));
        }
        return any ? weight : NEUTRAL_WEIGHT;
    }

    /// <summary>Never asked: neutral. Otherwise more for each miss and for slowness; little once sure; never below the floor.</summary>
    public static float PlaceWeight(PositionRecord r, float fNoteDisplayDuration)
    {
        if (r.m_nAsked == 0) return NEUTRAL_WEIGHT;
        if (r.m_nFastStreak >= PositionRecords.SURE_STREAK) return MathF.Max(SURE_WEIGHT, FLOOR_WEIGHT);
        float miss = 1f - r.fSuccess;
        float span = MathF.Max(fNoteDisplayDuration - PositionRecords.FAST_SECONDS, 1f);
        float slow = r.m_nFound == 0 ? 1f : Math.Clamp((r.fMeanFoundTime - PositionRecords.FAST_SECONDS) / span, 0f, 1f);
        return MathF.Max(NEUTRAL_WEIGHT + MISS_WEIGHT * miss + SLOW_WEIGHT * slow, FLOOR_WEIGHT);
    }

    /// <summary>Slot <paramref name="nSlot"/> is a place to find (the model's rule) that has a record: the records are the default bass's.</summary>
    public static bool IsAskedPlace(TrainerModel model, NoteDef note, int nSlot, out int nString, out int nFret)
    {
        nString = note.m_nStrings[nSlot] - 1;
        nFret = note.m_nFrets[nSlot];
        return model.m_instrument.HasDefaultNeck && PositionRecords.IsOnNeck(nString, nFret) && model.IsAskedPlace(note, nSlot);
    }
}
