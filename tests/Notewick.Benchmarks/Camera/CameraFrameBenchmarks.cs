using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace Notewick.Benchmarks.Camera;

/// <summary>
/// Headless frames of the map scene (the 22-fret neck, 400 world quads, 22 fret numbers following the camera) and of
/// the perspective camera scene, against an empty frame: the view at rest, and the view kept moving by a mouse drag
/// every two seconds, so most frames glide on their inertia or spring back from an edge.
/// </summary>
public class CameraFrameBenchmarks : HostFrameBenchmark
{
    private const int Cycle = 120, DragFrames = 8;

    private HeadlessHost m_still = null!, m_map = null!, m_camera = null!;
    private int m_mapTick, m_cameraTick;

    protected override void Build()
    {
        m_still = NewHost();
        Notewick.App.Host.MapScene.Build(m_still.Engine);
        m_map = NewHost();
        Notewick.App.Host.MapScene.Build(m_map.Engine);
        m_camera = NewHost();
        Notewick.App.Host.CameraScene.Build(m_camera.Engine);
    }

    /// <summary>
    /// One frame of a repeating cycle: a drag of 8 frames (to the right on even cycles, to the left on odd ones), then
    /// release and glide for the rest of the cycle.
    /// </summary>
    private static void DriveAndStep(HeadlessHost host, ref int tick)
    {
        int phase = tick % Cycle;
        float direction = tick / Cycle % 2 == 0 ? 1 : -1;
        var start = new Vector2(640 - direction * 300, 360);
        if (phase == 0)
        {
            host.Input.MoveTo(start);
            host.Input.Press();
        }
        else if (phase <= DragFrames)
        {
            host.Input.MoveTo(start + new Vector2(direction * 75 * phase, 0));
            if (phase == DragFrames) host.Input.Release();
        }
        tick++;
        host.Step();
    }

    [Benchmark]
    public void MapAtRest()
    {
        m_still.Engine.MakeCurrent();
        m_still.Step();
    }

    [Benchmark]
    public void MapDraggedAndGliding()
    {
        m_map.Engine.MakeCurrent();
        DriveAndStep(m_map, ref m_mapTick);
    }

    [Benchmark]
    public void PerspectiveCameraDraggedAndGliding()
    {
        m_camera.Engine.MakeCurrent();
        DriveAndStep(m_camera, ref m_cameraTick);
    }
}
