/*
 * Builds bool arrays, save slots and player names on the typed getters and setters, so they work
 * in both preferences mode and file mode. The current slot id is itself a stored entry, and the
 * WithPrefix methods look it up on each call to build their key. SetCurrentSlotID therefore has to
 * come first: until an id is stored, those reads give the default and those writes are dropped.
 */
using System.Globalization;

namespace Notewick.Lib.Save;

public partial class qvGameSave
{
    public const string CURRENT_SLOT_KEY = "currentSlotID";
    public const string SLOT_PREFIX = "slot";
    public const string PLAYER_NAME_KEY = "PlayerName";
    public const int PLAYER_COUNT = 4;

    /// <summary>One character per element, "1" for true and "0" for false.</summary>
    public void SetBooleans(string sKey, bool[] bValues) => SetString(sKey, EncodeBooleans(bValues));

    /// <summary>One bool per stored character, true unless it is "0".</summary>
    public bool[] GetBooleans(string sKey, bool[] bDefaultValues)
    {
        // The default makes the same round trip as a stored value: {true, false} becomes "10" and
        // comes back as a new array, a null default as an empty one. The stored text sets the
        // length, whatever the default's length is.
        string text = GetString(sKey, EncodeBooleans(bDefaultValues));
        var result = new bool[text.Length];
        for (int i = 0; i < text.Length; i++) result[i] = text[i] != '0';
        return result;
    }

    private static string EncodeBooleans(bool[]? bValues) =>
        bValues is null ? "" : string.Create(bValues.Length, bValues, static (span, values) =>
        {
            for (int i = 0; i < values.Length; i++) span[i] = values[i] ? '1' : '0';
        });

    public int GetCurrentSlotID() => GetInt(CURRENT_SLOT_KEY, 0);

    public void SetCurrentSlotID(int nID) => SetInt(CURRENT_SLOT_KEY, nID);

    public bool HaveCurrentSlotID() => HasKey(CURRENT_SLOT_KEY);

    /// <summary>
    /// With id 2 this gives "slot2", so the key "coins" is stored as "slot2coins". With no id
    /// stored it gives "slot0", which is why the callers below check HaveCurrentSlotID first.
    /// </summary>
    public string GetPrefix() => SLOT_PREFIX + GetCurrentSlotID().ToString(CultureInfo.InvariantCulture);

    public int GetIntValueWithPrefix(string sKey, int nDefault) =>
        HaveCurrentSlotID() ? GetInt(GetPrefix() + sKey, nDefault) : nDefault;

    public void SetIntValueWithPrefix(string sKey, int nValue)
    {
        if (HaveCurrentSlotID()) SetInt(GetPrefix() + sKey, nValue);
    }

    public float GetFloatValueWithPrefix(string sKey, float fDefault) =>
        HaveCurrentSlotID() ? GetFloat(GetPrefix() + sKey, fDefault) : fDefault;

    public void SetFloatValueWithPrefix(string sKey, float fValue)
    {
        if (HaveCurrentSlotID()) SetFloat(GetPrefix() + sKey, fValue);
    }

    /// <summary>Name of player 0 to 3; "" for another id or when none is stored.</summary>
    public string GetPlayerName(int nId) =>
        IsPlayerId(nId) ? GetString(PLAYER_NAME_KEY + nId.ToString(CultureInfo.InvariantCulture), "") : "";

    public void SetPlayerName(int nId, string sName)
    {
        if (IsPlayerId(nId)) SetString(PLAYER_NAME_KEY + nId.ToString(CultureInfo.InvariantCulture), sName);
    }

    private static bool IsPlayerId(int nId) => nId >= 0 && nId < PLAYER_COUNT;

    public void SetSerialisableObject(string sKey, object? obj) => Log.Error("Not supported");

    public object? GetSerializedObject(string sKey)
    {
        Log.Error("Not supported");
        return null;
    }

    /// <summary>
    /// Does nothing; the parameterless Save() is the one that writes the store.
    /// </summary>
    public void Save(object? obj) { }

    public object? Load(object? obj) => null;

    public void CreateFolder() { }

    public void Destroy() { }

    public bool HasLocalStorage() => false;
}
