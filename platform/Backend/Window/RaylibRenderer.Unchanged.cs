using Raylib_cs;

namespace Notewick.Platform;

/// <summary>
/// A frame whose draws are those of the last frame drawn (the same window size, clear colour, triangles, groups and
/// scissors, and no texture made, changed or dropped since) is not drawn again: the window keeps showing the last
/// picture and the buffers are not swapped, while the window's events are polled and the frame rate kept as drawing
/// would. Only frames drawn as one batch count (no world pass, capture or texture unload inside them), and only
/// where the host can tell when the X server lost part of the window's picture (<see cref="X11EventTap.TakeExposed"/>).
/// </summary>
public sealed partial class RaylibRenderer
{
    private readonly BatchPrint m_shown = new();
    private int m_lastWidth, m_lastHeight;
    private Color m_lastClear;
    private long m_lastTextures = -1;
    private long m_textureChanges;
    private double m_lastFrameEnd;
    private bool m_drawing;
    private Color m_clear;
    private int m_width;

    /// <summary>Frames with nothing changed are not drawn again (the host turns it on where it sees the window exposed).</summary>
    public bool KeepsUnchangedFrames { get; set; }

    /// <summary>Seconds a frame lasts at the host's frame rate (0: unpaced), kept by frames not drawn again too.</summary>
    public double FrameSeconds { get; set; }

    /// <summary>Frames not drawn again so far, since nothing in them changed.</summary>
    public long UnchangedFrames { get; private set; }

    private long TextureVersion => m_textureChanges + m_shapes.Version + FontFace.AtlasGeneration;

    /// <summary>Begins the window's frame (and clears it) the first time something must reach the GPU.</summary>
    private void EnsureDrawing()
    {
        if (m_drawing) return;
        m_drawing = true;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(ToRl(m_clear));
    }

    /// <summary>True when this frame, all of it still in the batch, would draw what the window shows.</summary>
    private bool SameAsShown()
        => KeepsUnchangedFrames && m_shown.IsKept && m_width == m_lastWidth && m_height == m_lastHeight && m_clear == m_lastClear
            && TextureVersion + m_layerChanges == m_lastTextures && m_shown.Matches(m_frameBatch);

    /// <summary>Keeps what this frame draws, to compare the next with; a frame drawn in parts is not kept.</summary>
    private void RememberShown(bool wholeFrame)
    {
        m_shown.Forget();
        if (!wholeFrame || !KeepsUnchangedFrames) return;
        m_shown.Keep(m_frameBatch);
        m_lastWidth = m_width;
        m_lastHeight = m_height;
        m_lastClear = m_clear;
        m_lastTextures = TextureVersion + m_layerChanges;
    }

    /// <summary>What ending a drawn frame does besides drawing: the frame rate kept, then the window's events polled.</summary>
    private void EndUnchangedFrame()
    {
        UnchangedFrames++;
        m_frameBatch.Clear();
        m_frameDrawCalls = LastFrameDrawCalls;  // the figures of the picture still shown
        m_frameItems = LastFrameItems;
        WaitAndPoll();
    }

    /// <summary>The frame rate kept (slept) and the window's events polled, as ending a frame through the library does.</summary>
    private void WaitAndPoll()
    {
        if (FrameSeconds > 0)
        {
            // slept, not spun: the library's own wait spins through its last part, a twentieth of every idle frame
            double wait = m_lastFrameEnd + FrameSeconds - Raylib.GetTime();
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
        }
        Raylib.PollInputEvents();
        m_lastFrameEnd = Raylib.GetTime();
    }
}
