namespace Notewick.Platform.Audio.Capture;

/// <summary>
/// Where captured blocks come from: a device (<see cref="AudioCapture"/>) or samples handed in by the caller
/// (<see cref="FedCapture"/>). Either way the blocks go to a <see cref="CaptureBlockHandler"/>.
/// </summary>
public interface ICaptureSource : IDisposable
{
    string DeviceName { get; }

    int SampleRate { get; }

    int BlockFrames { get; }
}
