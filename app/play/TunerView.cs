using Notewick.Lib.Assets;
using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>
/// The tuner, opened from the settings: the list of input devices to choose from (the system default first; the
/// choice is kept), the note heard in the player's naming, a needle over ±50 cents and the input's level. It is how a
/// player chooses the input and checks that it works. The input is open while the tuner shows; a text changes only
/// when what it says does.
/// </summary>
public sealed class TunerView : qvBehaviour, IKeyCommandHandler
{
    public const int TUNER_ELEMENT = 1;
    /// <summary>Cents from the centre to either end of the needle's scale.</summary>
    public const float CENTS_RANGE = 50f;

    /// <summary>The note heard, "–" for none.</summary>
    public qvLocalizedRichText? NoteText;
    /// <summary>The rows of the devices go here, one under the other (a toggle group: one is chosen).</summary>
    public RectTransform? DeviceList;
    /// <summary>An inactive <see cref="InputDeviceRow"/> each row is made from.</summary>
    public InputDeviceRow? RowTemplate;
    /// <summary>Says there is no input device (answering by playing is off); shown instead of the list.</summary>
    public GameObject? NoDevice;
    /// <summary>Says the kept device is not there and the system default is listened to.</summary>
    public GameObject? DeviceGone;
    /// <summary>Moves along its parent, the scale: the centre is in tune.</summary>
    public RectTransform? Needle;
    public RectTransform? LevelFill;

    private PlayInput? m_input;
    private IReadOnlyList<string> m_devices = [];
    private readonly List<InputDeviceRow> m_rows = new();
    private readonly InputLevel m_level = new();
    private int m_nShownPitch = -2;
    private float m_fCents, m_fShownCents = float.NaN, m_fShownFill = -1;
    private KeyRouter? m_keyRouter;
    private bool m_bHeardInput;

    private static TrainerModel? Model => WorldController.trainerC?.m_trainerM;

    /// <summary>The device rows, in the list's order.</summary>
    public IReadOnlyList<InputDeviceRow> Rows => m_rows;

    /// <summary>The device listened to; null when none could be opened.</summary>
    public string? Listening => m_input?.Source?.DeviceName;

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
        ListDevices();
        OpenInput();
    }

    protected override void OnDisable()
    {
        m_keyRouter?.Unregister(this);
        m_keyRouter = null;
        m_input?.Dispose();
        m_input = null;
    }

    // asked each time the tuner opens: a device plugged in meanwhile is listed
    private void ListDevices()
    {
        m_devices = InputDevices.Source.Names();
        Log.Info($"Tuner lists {m_devices.Count} input device(s).");
        string chosen = InputDevices.ToOpen(Model?.m_sInputDevice ?? "", m_devices, out bool gone);
        if (NoDevice) NoDevice.SetActive(m_devices.Count == 0);
        if (DeviceGone) DeviceGone.SetActive(gone && m_devices.Count > 0);
        foreach (var row in m_rows)
            if (row) EngineObject.Destroy(row.GameObject);
        m_rows.Clear();
        if (!RowTemplate || !DeviceList) return;
        var group = DeviceList.GetComponent<ToggleGroup>();
        for (int i = 0; i < m_devices.Count; i++)
        {
            var row = EngineObject.Instantiate(RowTemplate);
            row.Init(this, DeviceList, group, i, m_devices[i], chosen.Length == 0 ? i == 0 : m_devices[i] == chosen);
            m_rows.Add(row);
        }
        if (m_rows.Count > 0) DeviceList.SetSizeWithCurrentAnchors(1, m_rows[0].Transform.LocalRect.Height * m_rows.Count);
    }

    private void OpenInput()
    {
        m_input?.Dispose();
        m_input = null;
        m_nShownPitch = -2;
        m_bHeardInput = false;
        if (m_devices.Count == 0) return;
        m_input = PlayController.OpenInput(InputDevices.ToOpen(Model?.m_sInputDevice ?? ""));
    }

    /// <summary>A device row chosen: kept (the first, the system default, as "" so it follows the system), listened to at once.</summary>
    public void Choose(int nIndex)
    {
        if (Model is not { } model || nIndex < 0 || nIndex >= m_devices.Count) return;
        model.SetInputDevice(nIndex == 0 ? "" : m_devices[nIndex]);
        WorldController.TriggerWorldEvent(WorldEvent.SAVE_GAME);
        if (DeviceGone) DeviceGone.SetActive(false);
        OpenInput();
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
