namespace Notewick.App;

/// <summary>Index of a screen template in the asset array "Menus".</summary>
public enum MenuType
{
    BUMPER = 0,
    MAIN = 1,
    TRAIN_NOTES = 2,
    TRAIN_OPTIONS = 3,
    SCORE = 4,
    HISTORY = 5,
    CONFIG = 6,
}
