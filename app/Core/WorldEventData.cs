using System.Globalization;

namespace Notewick.App;

/// <summary>What a world event payload slot holds.</summary>
public enum WorldEventDataKind
{
    None,
    Int,
    Float,
    Text,
    PopupType,
    Rect,
}

/// <summary>
/// One untyped payload slot of a world event: nothing, an int, a float, a text, a popup type or a screen rectangle.
/// Handlers take the slot as the type they expect; asking for another kind gives that type's default, so a payload
/// of the wrong kind never throws. A value type, so raising an event with a number allocates nothing.
/// </summary>
public readonly struct WorldEventData : IEquatable<WorldEventData>
{
    private readonly int m_nValue;
    private readonly float m_fValue;
    private readonly object? m_ref;

    private WorldEventData(WorldEventDataKind eKind, int nValue, float fValue, object? reference)
    {
        Kind = eKind;
        m_nValue = nValue;
        m_fValue = fValue;
        m_ref = reference;
    }

    /// <summary>The empty slot.</summary>
    public static readonly WorldEventData None = default;

    public WorldEventDataKind Kind { get; }

    public bool IsNone => Kind == WorldEventDataKind.None;

    public static WorldEventData FromInt(int nValue) => new(WorldEventDataKind.Int, nValue, 0f, null);

    public static WorldEventData FromFloat(float fValue) => new(WorldEventDataKind.Float, 0, fValue, null);

    /// <summary>A text; null is the empty slot.</summary>
    public static WorldEventData FromText(string? sValue) =>
        sValue is null ? None : new(WorldEventDataKind.Text, 0, 0f, sValue);

    /// <summary>A screen rectangle; null is the empty slot.</summary>
    public static WorldEventData FromRect(RectTransform? rect) =>
        rect is null ? None : new(WorldEventDataKind.Rect, 0, 0f, rect);

    /// <summary>A popup type (an enumeration whose values index the asset array "Popups").</summary>
    public static WorldEventData FromPopupType<TPopup>(TPopup ePopupType) where TPopup : struct, Enum =>
        new(WorldEventDataKind.PopupType, Convert.ToInt32(ePopupType, CultureInfo.InvariantCulture), 0f, null);

    public static implicit operator WorldEventData(int nValue) => FromInt(nValue);
    public static implicit operator WorldEventData(float fValue) => FromFloat(fValue);
    public static implicit operator WorldEventData(string? sValue) => FromText(sValue);
    public static implicit operator WorldEventData(RectTransform? rect) => FromRect(rect);

    /// <summary>The int; a float is truncated; any other kind gives <paramref name="nDefault"/>.</summary>
    public int AsInt(int nDefault = 0) => Kind switch
    {
        WorldEventDataKind.Int or WorldEventDataKind.PopupType => m_nValue,
        WorldEventDataKind.Float => (int)m_fValue,
        _ => nDefault,
    };

    /// <summary>The float; an int is widened; any other kind gives <paramref name="fDefault"/>.</summary>
    public float AsFloat(float fDefault = 0f) => Kind switch
    {
        WorldEventDataKind.Float => m_fValue,
        WorldEventDataKind.Int => m_nValue,
        _ => fDefault,
    };

    /// <summary>The text, or null when the slot holds no text.</summary>
    public string? AsText() => m_ref as string;

    /// <summary>The screen rectangle, or null when the slot holds none or it was destroyed.</summary>
    public RectTransform? AsRect() => m_ref is RectTransform rect && EngineObject.IsAlive(rect) ? rect : null;

    /// <summary>The popup type, or <paramref name="eDefault"/> when the slot holds none.</summary>
    public TPopup AsPopupType<TPopup>(TPopup eDefault) where TPopup : struct, Enum =>
        Kind == WorldEventDataKind.PopupType ? (TPopup)Enum.ToObject(typeof(TPopup), m_nValue) : eDefault;

    /// <summary>The value as a plain object (null for the empty slot), for receivers that keep it untyped.</summary>
    public object? ToObject() => Kind switch
    {
        WorldEventDataKind.Int or WorldEventDataKind.PopupType => m_nValue,
        WorldEventDataKind.Float => m_fValue,
        _ => m_ref,
    };

    public bool Equals(WorldEventData other) =>
        Kind == other.Kind && m_nValue == other.m_nValue && m_fValue.Equals(other.m_fValue)
        && (Kind == WorldEventDataKind.Text ? string.Equals(AsText(), other.AsText(), StringComparison.Ordinal) : ReferenceEquals(m_ref, other.m_ref));

    public override bool Equals(object? obj) => obj is WorldEventData other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, m_nValue, m_fValue, m_ref is string sText ? sText.GetHashCode(StringComparison.Ordinal) : m_ref?.GetHashCode() ?? 0);

    public static bool operator ==(WorldEventData a, WorldEventData b) => a.Equals(b);
    public static bool operator !=(WorldEventData a, WorldEventData b) => !a.Equals(b);

    public override string ToString() => Kind switch
    {
        WorldEventDataKind.None => "none",
        WorldEventDataKind.Int => m_nValue.ToString(CultureInfo.InvariantCulture),
        WorldEventDataKind.Float => m_fValue.ToString(CultureInfo.InvariantCulture),
        WorldEventDataKind.Text => $"\"{m_ref}\"",
        WorldEventDataKind.PopupType => $"popup {m_nValue}",
        _ => m_ref is RectTransform rect && EngineObject.IsAlive(rect) ? $"rect '{rect.GameObject.Path}'" : "rect (destroyed)",
    };
}
