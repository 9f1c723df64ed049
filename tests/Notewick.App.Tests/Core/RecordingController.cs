namespace Notewick.App.Tests.Core;

/// <summary>A receiver that records what it was offered and may act on each event.</summary>
internal sealed class RecordingController(string name, List<string>? shared = null) : IGameController
{
    public List<string> Seen { get; } = shared ?? new();
    public Func<WorldEvent, bool>? OnEvent { get; set; }
    public List<(WorldEvent evt, WorldEventData data, WorldEventData data2)> Received { get; } = new();

    public bool OnWorldEventTriggered(WorldEvent evt, WorldEventData data, WorldEventData data2)
    {
        Seen.Add($"{name}:{evt}");
        Received.Add((evt, data, data2));
        return OnEvent?.Invoke(evt) ?? false;
    }
}
