namespace Notewick.App;

/// <summary>The main menu's model: it holds no state.</summary>
public sealed class MainMenuModel
{
    public void Init() { }
}
