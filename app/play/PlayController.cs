using Notewick.Lib.Pitch;

namespace Notewick.App;

/// <summary>
/// A session answered by playing: each frame it reads what the capture thread heard since the last frame (without
/// waiting), keeps the level meter and judges the current note by its sounding pitch. Nothing is judged while the
/// options screen is shown, while the session is paused, or while the note's answer is on the neck.
/// </summary>
public sealed class PlayController : IDisposable
{
    /// <summary>Opens the input for a device name (empty: the default); tests hand in a fed input instead.</summary>
    public static Func<string, PlayInput?> OpenInput { get; set; } = DefaultOpenInput;

    /// <summary>The capture device of that name (empty: the system default).</summary>
    public static PlayInput? DefaultOpenInput(string sDevice) => OpenDevice(sDevice);

    private readonly PlayJudge m_judge = new();
    private int m_nAskedNote = -1;
    private NoteDef? m_askedNote;

    private PlayController(PlayInput input) => Input = input;

    public PlayInput Input { get; }

    public InputLevel Level { get; } = new();

    public PlayJudge Judge => m_judge;

    /// <summary>The input for <paramref name="sDevice"/>, or null with a warning when it cannot be opened.</summary>
    public static PlayController? Start(string sDevice)
    {
        var input = OpenInput(sDevice);
        return input is null ? null : new PlayController(input);
    }

    private static PlayInput? OpenDevice(string sDevice)
    {
        var input = PlayInput.OpenDevice(sDevice, out string? why);
        // no device is a state the screens show (the option off, the tuner saying so), not a fault
        if (input is null) Log.Info("Answering by playing needs an input: " + why + "; notes are answered with taps.");
        else Log.Info("Play input: " + input.Source!.DeviceName + ".");
        return input;
    }

    /// <summary>Reads the blocks in; the verdict, when one is reached, goes to the model. True when a note was judged.</summary>
    public bool Update(TrainerModel model)
    {
        bool judging = model is { m_bIsTraining: true, m_bIsDisplayingOptionsMenu: false, m_bIsDisplayingCorrectAnswer: false }
            && Engine.Current.Time.TimeScale > 0 && model.m_answerNoteDef is not null
            && model.m_playVerdict == PlayVerdict.None && !model.m_bAllAnswersCorrect;
        if (judging) FollowNote(model);
        else m_judge.Clear();
        double seconds = Input.BlockSeconds;
        bool judged = false;
        while (Input.TryRead(out var block))
        {
            Level.Take(block, seconds);
            if (!judging || judged) continue;
            if (m_judge.Take(block.Reading, seconds) == PlayVerdict.None) continue;
            judged = true;
            model.OnPlayedNote(m_judge.Verdict, m_judge.OctavesOff);
            LogVerdict(block.Index);
        }
        return judged;
    }

    // a new note asked (or the same one asked again) starts the judge afresh
    private void FollowNote(TrainerModel model)
    {
        if (m_nAskedNote == model.NotesAsked && ReferenceEquals(m_askedNote, model.m_answerNoteDef)) return;
        m_nAskedNote = model.NotesAsked;
        m_askedNote = model.m_answerNoteDef;
        m_judge.Ask(TrainerModel.SoundingPitch(m_askedNote!));
        Log.Info($"Play: asked {Pitches.Name(m_judge.ExpectedPitch)} (pitch {m_judge.ExpectedPitch}).");
    }

    private void LogVerdict(long nBlock)
    {
        string heard = m_judge.Verdict == PlayVerdict.Right ? Pitches.Name(m_judge.ExpectedPitch) : Pitches.Name(m_judge.WrongPitch);
        string octave = m_judge.OctavesOff switch { > 0 => ", an octave too high", < 0 => ", an octave too low", _ => "" };
        Log.Info($"Played note judged {m_judge.Verdict.ToString().ToLowerInvariant()}: heard {heard}, asked {Pitches.Name(m_judge.ExpectedPitch)}{octave} (block {nBlock}, clock {System.Diagnostics.Stopwatch.GetTimestamp()}).");
    }

    public void Dispose() => Input.Dispose();
}
