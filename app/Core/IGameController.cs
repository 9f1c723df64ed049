namespace Notewick.App;

/// <summary>A receiver of world events, offered each event in registration order.</summary>
public interface IGameController
{
    /// <summary>True consumes the event: receivers registered after this one do not see it.</summary>
    bool OnWorldEventTriggered(WorldEvent evt, WorldEventData data, WorldEventData data2);
}
