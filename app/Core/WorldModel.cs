namespace Notewick.App;

/// <summary>The world's model: it holds nothing yet.</summary>
public sealed class WorldModel
{
    public void Init() { }
}
