using System.Numerics;

namespace Notewick.Platform.Tests.Templates;

public enum ProbeMode { Calm, Busy }

/// <summary>A component with a field of every kind templates set, and handlers to bind.</summary>
public sealed class TemplateProbe : Behaviour
{
    public int Count;
    public float Speed;
    public bool Flag;
    public string Title = "";
    public ProbeMode Mode;
    public Vector2 Offset;
    public Color Tint;
    public Sprite? Picture;
    public Font? Face;
    public GameObject? Other;
    public RectTransform? Area;
    public Label? Caption;
    public Toggle[] Toggles = [];
    public List<float> Marks = new();
    public Color[] Tints = [];
    [SerializeField] private float m_fSnapSpeed = 10;

    public float SnapSpeed => m_fSnapSpeed;

    public readonly List<string> Calls = new();
    public void OnPressed() => Calls.Add("pressed");
    public void OnToggleChanged(int index) => Calls.Add("toggle " + index);
    public void OnValue(float v) => Calls.Add("value " + v);
}

/// <summary>A base with a handler a template binds by the base's name; the derived type overrides it.</summary>
public abstract class ProbeViewBase : Behaviour
{
    public readonly List<string> Calls = new();
    public virtual void OnBackgroundTapped() => Calls.Add("base");
}

public sealed class ProbeView : ProbeViewBase
{
    public Graphic? Background;
    public override void OnBackgroundTapped() => Calls.Add("derived");
}
