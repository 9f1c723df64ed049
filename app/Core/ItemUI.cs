namespace Notewick.App;

/// <summary>Index of an item template in the asset array "ItemsUI".</summary>
public enum ItemUI
{
    Note = 0,
    ScoreGauge = 1,
    LanguageItem = 2,
}
