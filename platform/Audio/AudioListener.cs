namespace Notewick.Platform;

/// <summary>
/// Where sound is heard from. Drawing is flat, so position plays no part: the listener carries the global volume and
/// pause (held by the engine, reached here for the engine of the calling thread).
/// </summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Global volume, 0..1, of the engine of the calling thread.</summary>
    public static float Volume
    {
        get => Engine.Current.Audio.Volume;
        set => Engine.Current.Audio.Volume = value;
    }

    /// <summary>Global pause of the engine of the calling thread.</summary>
    public static bool Pause
    {
        get => Engine.Current.Audio.Paused;
        set => Engine.Current.Audio.Paused = value;
    }

    protected internal override void OnEnable() => GameObject.Scene?.Engine.Audio.AddListener(this);

    protected internal override void OnDisable() => GameObject.Scene?.Engine.Audio.RemoveListener(this);
}
