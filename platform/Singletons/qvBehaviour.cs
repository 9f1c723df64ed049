namespace Notewick.Platform;

/// <summary>Base component of the in-house classes: its start and per-frame hooks do nothing.</summary>
public class qvBehaviour : Behaviour
{
    protected internal override void Start() { }
    protected internal override void Update() { }
}
