using Notewick.Lib.Assets;
using Notewick.Lib.Lang;
using Notewick.Platform.Audio.Capture;

namespace Notewick.App;

/// <summary>
/// The tuner, opened from the settings: the input device chosen there (the system default first; the next one at
/// each press), the note heard in the player's naming, a needle over ±50 cents and the input's level. It is how a
/// player checks the input works. The input is open while the tuner shows; a text changes only when what it says does.
/// </summary>
public sealed class TunerView : qvBehaviour, IKeyCommandHandler
{
    public const int TUNER_ELEMENT = 1;
    /// <summary>Cents from the centre to either end of the needle's scale.</summary>
    public const float CENTS_RANGE = 50f;

    /// <summary>The note heard, "–" for none.</summary>
    public qvLocalizedRichText? NoteText;
    /// <summary>The device button's text: the device listened to, or that there is none.</summary>
    public qvLocalizedRichText? DeviceText;
    /// <summary>Moves along its parent, the scale: the centre is in tune.</summary>
    public RectTransform? Needle;
    public RectTransform? LevelFill;

    private PlayInput? m_input;
    private readonly InputLevel m_level = new();
    private int m_nShownPitch = -2;
    private float m_fCents, m_fShownCents = float.NaN, m_fShownFill = -1;
    private KeyRouter? m_keyRouter;
    private bool m_bHeardInput;

    private static TrainerModel? Model => WorldController.trainerC?.m_trainerM;

    /// <summary>The tuner from its template over <paramref name="rParent"/>; null, with an error, without it.</summary>
    public static TunerView? Open(RectTransform? rParent)
    {
        var template = qvAssetHolder.GetArrayAssetElement<GameObject>(PlayMeterView.PLAY_ARRAY, TUNER_ELEMENT);
        var go = template is null || rParent is null ? null : EngineObject.Instantiate(template, rParent);
        var view = go?.GetComponent<TunerView>();
        if (view is null)
        {
            Log.Error($"Element {TUNER_ELEMENT} of \"{PlayMeterView.PLAY_ARRAY}\" is missing or carries no TunerView.");
            if (go) EngineObject.Destroy(go);
        }
        return view;
    }

    protected override void OnEnable()
    {
        m_keyRouter = KeyRouter.RegisterWithApp(this, KeyLayer.Popup);
        OpenInput();
    }

    protected override void OnDisable()
    {
        m_keyRouter?.Unregister(this);
        m_keyRouter = null;
        m_input?.Dispose();
        m_input = null;
    }

    private void OpenInput()
    {
        m_input?.Dispose();
        m_input = null;
        string device = Model?.m_sInputDevice ?? "";
        m_input = PlayController.OpenInput(device);
        if (m_input is null) DeviceText?.SetTextId("str_no_input_device");
        else DeviceText?.SetText(m_input.Source!.DeviceName);
        m_nShownPitch = -2;
        m_bHeardInput = false;
    }

    /// <summary>The device button: the next capture device, round to the system default.</summary>
    public void OnNextDeviceBtnPressed()
    {
        var devices = AudioCapture.Devices();
        if (devices.Count == 0 || Model is not { } model)
        {
            OpenInput();
            return;
        }
        int at = string.IsNullOrEmpty(model.m_sInputDevice) ? 0 : Math.Max(0, IndexOf(devices, model.m_sInputDevice));
        int next = (at + 1) % devices.Count;
        // the first is the system default: stored as none, so it follows the system's choice
        model.SetInputDevice(next == 0 ? "" : devices[next]);
        OpenInput();
    }

    private static int IndexOf(IReadOnlyList<string> devices, string name)
    {
        for (int i = 0; i < devices.Count; i++)
            if (devices[i] == name) return i;
        return -1;
    }

    public void OnCloseBtnPressed() => EngineObject.Destroy(GameObject);

    public bool OnBackKey()
    {
        OnCloseBtnPressed();
        return true;
    }

    public bool OnConfirmKey() => false;

    protected override void Update()
    {
        base.Update();
        if (m_input is null) return;
        double seconds = m_input.BlockSeconds;
        int pitch = m_nShownPitch;
        while (m_input.TryRead(out var block))
        {
            // a device may take a while to deliver its first samples (a sound server's monitor about a second), and a
            // note already sounding then has no onset to be named by: the log says from when the tuner listens
            if (!m_bHeardInput) Log.Info("Tuner hears its input.");
            m_bHeardInput = true;
            m_level.Take(block, seconds);
            if (!block.Reading.HasNote) continue;
            if (block.Reading.Pitch != pitch || block.Reading.Onset) m_fCents = block.Reading.Cents;
            pitch = block.Reading.Pitch;
            // the needle settles rather than shakes
            m_fCents += 0.3f * (block.Reading.Cents - m_fCents);
        }
        if (pitch != m_nShownPitch)
        {
            m_nShownPitch = pitch;
            NoteText?.SetText(pitch < 0 ? "–" : PitchName(pitch));
            if (pitch >= 0) Log.Info($"Tuner heard {Notewick.Lib.Pitch.Pitches.Name(pitch)}, shows {NoteText?.text}.");
        }
        float cents = MathF.Round(Math.Clamp(m_fCents, -CENTS_RANGE, CENTS_RANGE));
        if (cents != m_fShownCents && Needle && Needle.Parent is { } scale)
        {
            m_fShownCents = cents;
            Needle.AnchoredPosition = new System.Numerics.Vector2(cents / CENTS_RANGE * scale.LocalRect.Width / 2f, Needle.AnchoredPosition.Y);
        }
        float fill = MathF.Round(m_level.Fill * 100f) / 100f;
        if (fill != m_fShownFill && LevelFill && LevelFill.Parent is { } meter)
        {
            m_fShownFill = fill;
            LevelFill.SetSizeWithCurrentAnchors(0, fill * meter.LocalRect.Width);
        }
    }

    /// <summary>A pitch's name in the player's naming (letters or syllables), from a catalogue note of that pitch class.</summary>
    private static string PitchName(int pitch)
    {
        var model = Model;
        var notes = WorldController.gameCollection?.m_noteDefList;
        if (notes is not null && model is not null)
            foreach (var note in notes)
                if (TrainerModel.SoundingPitch(note) % 12 == pitch % 12)
                    return model.m_bNotesNameAEDG ? note.m_sNameShort_AEDG : note.m_sNameShort;
        return Notewick.Lib.Pitch.Pitches.Name(pitch);
    }
}
