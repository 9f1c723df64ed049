namespace Notewick.Platform.Audio.Capture;

/// <summary>Takes one block of captured samples (mono, full scale ±1) on the capture thread.</summary>
public delegate void CaptureBlockHandler(ReadOnlySpan<float> block);

/// <summary>
/// Audio input from a capture device through OpenAL: mono 16-bit at 44.1 or 48 kHz, read on a thread of its own in
/// small blocks (5 ms by default) that go to a handler on that thread, so the frame never waits for the device.
/// The handler must be quick and must not block (it runs between two reads of the device).
/// </summary>
public sealed unsafe class AudioCapture : ICaptureSource
{
    private readonly nint m_device;
    private readonly CaptureBlockHandler m_handler;
    private readonly Thread m_thread;
    private readonly short[] m_raw;
    private readonly float[] m_block;
    private volatile bool m_running = true;
    private bool m_disposed;

    private AudioCapture(nint device, string name, int sampleRate, int blockFrames, CaptureBlockHandler handler)
    {
        m_device = device;
        DeviceName = name;
        SampleRate = sampleRate;
        m_handler = handler;
        m_raw = new short[blockFrames];
        m_block = new float[blockFrames];
        m_thread = new Thread(Run) { IsBackground = true, Name = "Audio capture", Priority = ThreadPriority.AboveNormal };
        OpenAlNative.alcCaptureStart(device);
        m_thread.Start();
    }

    public string DeviceName { get; }

    public int SampleRate { get; }

    public int BlockFrames => m_block.Length;

    /// <summary>Blocks handed over since the start.</summary>
    public long Blocks => Interlocked.Read(ref m_blocks);

    private long m_blocks;

    /// <summary>What the handler threw, when it did: reading stopped there.</summary>
    public Exception? Failure { get; private set; }

    /// <summary>Why capture cannot work here (no OpenAL library), or null.</summary>
    public static string? Unavailable() => OpenAlNative.Loads(out string? reason) ? null : reason;

    /// <summary>The capture devices, the system default first; empty without OpenAL or without devices.</summary>
    public static IReadOnlyList<string> Devices()
    {
        if (Unavailable() is not null) return [];
        var names = OpenAlNative.NameList(OpenAlNative.alcGetString(0, OpenAlNative.CaptureDeviceSpecifier));
        var defaults = OpenAlNative.NameList(OpenAlNative.alcGetString(0, OpenAlNative.CaptureDefaultDeviceSpecifier));
        if (defaults.Count > 0 && names.Remove(defaults[0])) names.Insert(0, defaults[0]);
        return names;
    }

    /// <summary>
    /// Opens a device (null: the system default) and starts reading it. Throws <see cref="InvalidOperationException"/>
    /// with the reason when it cannot be opened.
    /// </summary>
    public static AudioCapture Open(string? device, int sampleRate, CaptureBlockHandler handler, int blockFrames = 0)
    {
        if (sampleRate is not (44100 or 48000)) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "44100 or 48000");
        if (Unavailable() is { } reason) throw new InvalidOperationException(reason);
        if (blockFrames <= 0) blockFrames = sampleRate / 200;
        // the device's own ring holds a quarter of a second, so a late read loses nothing
        nint handle = OpenAlNative.alcCaptureOpenDevice(device, (uint)sampleRate, OpenAlNative.FormatMono16, sampleRate / 4);
        if (handle == 0) throw new InvalidOperationException($"the capture device '{device ?? "(default)"}' cannot be opened");
        string name = device ?? OpenAlNative.NameList(OpenAlNative.alcGetString(handle, OpenAlNative.CaptureDeviceSpecifier)).FirstOrDefault() ?? "(default)";
        return new AudioCapture(handle, name, sampleRate, blockFrames, handler);
    }

    private void Run()
    {
        // waits a third of a block between looks, so a block is handed on at most that late
        int pause = Math.Max(1, m_block.Length * 1000 / SampleRate / 3);
        while (m_running)
        {
            int available = 0;
            OpenAlNative.alcGetIntegerv(m_device, OpenAlNative.CaptureSamples, 1, &available);
            if (available < m_raw.Length)
            {
                Thread.Sleep(pause);
                continue;
            }
            for (; available >= m_raw.Length && m_running; available -= m_raw.Length)
            {
                fixed (short* raw = m_raw) OpenAlNative.alcCaptureSamples(m_device, raw, m_raw.Length);
                for (int i = 0; i < m_raw.Length; i++) m_block[i] = m_raw[i] / 32768f;
                try
                {
                    m_handler(m_block);
                }
                catch (Exception e)
                {
                    // a handler that fails ends the reading (a thread of its own would take the process down)
                    Failure = e;
                    m_running = false;
                    return;
                }
                Interlocked.Increment(ref m_blocks);
            }
        }
    }

    public void Dispose()
    {
        if (m_device == 0 || m_disposed) return;
        m_disposed = true;
        m_running = false;
        m_thread.Join();
        OpenAlNative.alcCaptureStop(m_device);
        OpenAlNative.alcCaptureCloseDevice(m_device);
    }
}
