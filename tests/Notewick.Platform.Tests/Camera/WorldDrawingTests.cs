/*
 * Runs a real engine against a recording renderer and compares the order and content of the draw
 * calls. One Recorder serves as both renderer and graphics device, and the engine calls it during
 * RunFrame: a begin, the quads and an end for each camera, then the UI. The record is emptied at
 * BeginFrame, so assertions made after RunFrame see the latest frame alone.
 */
using System.Numerics;

namespace Notewick.Platform.Tests.Camera;

/// <summary>What the engine hands a renderer for the world pass: order, corners, pictures, and that it comes before the UI.</summary>
public sealed class WorldDrawingTests : IDisposable
{
    /// <summary>Records the calls of one frame, world and UI.</summary>
    private sealed class Recorder : IRenderer, IWorldRenderer, IGraphicsDevice
    {
        public readonly List<string> Calls = new();
        public readonly List<(Vector3[] Corners, Texture? Texture, Rect Source, Color Color)> Quads = new();

        /// <summary>
        /// Clearing here lets a test run several frames and still compare whole lists. The clear
        /// colour is not recorded.
        /// </summary>
        public void BeginFrame(int width, int height, Color clear) { Calls.Clear(); Quads.Clear(); }
        public void EndFrame() { }
        public void FillRect(Rect rect, Color color) => Calls.Add("ui");
        public void FillRoundedRect(Rect rect, float radius, Color color) => Calls.Add("ui");
        public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add("ui");
        public void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color) => Calls.Add("ui");
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) => Calls.Add("ui");
        public void DrawTexture(Texture texture, Rect source, Rect destination, Color tint) => Calls.Add("ui");
        public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 topLeft, float size, Color color) => Calls.Add("ui");
        /// <summary>
        /// A made-up but repeatable measure: each character is half the size wide, so 4 characters
        /// at size 20 give 40 by 20.
        /// </summary>
        public Vector2 MeasureText(Font font, ReadOnlySpan<char> text, float size) => new(text.Length * size / 2, size);
        public void PushClip(Rect rect) { }
        public void PopClip() { }
        public void BeginWorld(Platform.Camera camera) => Calls.Add("begin " + camera.GameObject.Name);
        public void DrawWorldQuad(ReadOnlySpan<Vector3> corners, Texture? texture, Rect source, Color color)
        {
            Calls.Add("quad");
            // A span cannot be stored in a list, so the corners are copied into an array that
            // outlives the call.
            Quads.Add((corners.ToArray(), texture, source, color));
        }
        public void EndWorld() => Calls.Add("end");
        public Texture? LoadTexture(string path) => null;
        public Font? LoadFont(string path) => null;
        public void Unload(Texture texture) { }
        public void Unload(Font font) { }
    }

    /// <summary>
    /// The random part gives each test instance its own folder, so tests running side by side do
    /// not share one.
    /// </summary>
    private readonly string m_root = Path.Combine(Path.GetTempPath(), "nw-world-" + Guid.NewGuid().ToString("N"));
    private readonly Recorder m_recorder = new();
    private readonly Engine m_engine;

    public WorldDrawingTests()
    {
        m_engine = new Engine(new EngineOptions
        {
            Folders = Folders.UnderRoot(m_root, null),
            Renderer = m_recorder,
            Graphics = m_recorder,
            LogToConsole = false,
            LogToFile = false,
        });
        m_engine.SetScreenSize(800, 600);
    }

    [Fact]
    public void Each_camera_draws_the_quads_in_hierarchy_order_before_the_ui()
    {
        var ui = new GameObject("Panel");
        ui.AddComponent<Canvas>();
        ui.AddComponent<Image>().Color = Color.White.WithAlpha(0.5f);  // seen through: the world under it shows
        // Near is created first but has the higher depth, so Far's pass must come first. In the
        // same way the panel is older than the quads and is still drawn last.
        WorldSpace.CreateObject("Near", null, new Vector3(0, 0, -20)).AddComponent<Platform.Camera>().Depth = 1;
        WorldSpace.CreateObject("Far", null, new Vector3(0, 0, -40)).AddComponent<Platform.Camera>();
        var map = WorldSpace.CreateObject("Map", null, new Vector3(10, 0, 0));
        map.Transform.LocalScale = new Vector3(2, 2, 1);
        var under = WorldSpace.CreateObject("Under", map).AddComponent<WorldQuad>();
        under.Color = Color.Black;
        var texture = new Texture("pictures/neck.png", 64, 32);
        var over = WorldSpace.CreateObject("Over", map, new Vector3(1, 1, 0)).AddComponent<WorldQuad>();
        over.Sprite = new Sprite(texture, new Rect(8, 0, 16, 32));
        over.SetSize(2, 1);

        m_engine.RunFrame(1 / 60.0);

        Assert.Equal(["begin Far", "quad", "quad", "end", "begin Near", "quad", "quad", "end", "ui"], m_recorder.Calls);
        var (corners, tex, source, color) = m_recorder.Quads[1];
        // Map's scale of 2 puts the quad's centre at (10 + 2, 2) and makes its 2 by 1 size 4 by 2,
        // hence x from 10 to 14 and y from 1 to 3. The corners run from the lower left through the
        // lower right and upper right to the upper left.
        Assert.Equal([new Vector3(10, 1, 0), new Vector3(14, 1, 0), new Vector3(14, 3, 0), new Vector3(10, 3, 0)], corners);
        Assert.Same(texture, tex);
        Assert.Equal(new Rect(8, 0, 16, 32), source);
        Assert.Equal(Color.White, color);
        Assert.Null(m_recorder.Quads[0].Texture);
        Assert.Equal(Color.Black, m_recorder.Quads[0].Color);
    }

    [Fact]
    public void An_opaque_screen_over_the_whole_window_hides_the_world()
    {
        WorldSpace.CreateObject("Camera").AddComponent<Platform.Camera>();
        WorldSpace.CreateObject("Quad").AddComponent<WorldQuad>();
        var ui = new GameObject("Screen");
        ui.AddComponent<Canvas>();
        var picture = ui.AddComponent<Image>();
        picture.Sprite = new Sprite(new Texture("pictures/paper.png", 64, 64));
        m_engine.RunFrame(1 / 60.0);
        Assert.Equal(["begin Camera", "quad", "end", "ui"], m_recorder.Calls);  // a picture may be seen through

        picture.Sprite = null;  // one flat colour over the whole window
        // The list is empty, without even a "ui" entry: the world pass is skipped and the flat
        // picture reaches the renderer through no recorded draw call.
        m_engine.RunFrame(1 / 60.0);
        Assert.Empty(m_recorder.Calls);
    }

    [Fact]
    public void Without_a_camera_no_world_pass_runs()
    {
        WorldSpace.CreateObject("Quad").AddComponent<WorldQuad>();
        var cam = WorldSpace.CreateObject("Camera").AddComponent<Platform.Camera>();
        EngineObject.Destroy(cam);
        // Destroy waits for the end of the frame, so the camera may still draw in this first one.
        // The second frame starts with an empty record and shows the state without it.
        m_engine.RunFrame(1 / 60.0);
        m_engine.RunFrame(1 / 60.0);
        Assert.Empty(m_recorder.Calls);
    }

    public void Dispose()
    {
        m_engine.Dispose();
        // The engine is disposed first so that it is done with the folder. A missing folder raises
        // DirectoryNotFoundException, which is an IOException and is ignored here as well.
        try { Directory.Delete(m_root, true); } catch (IOException) { }
    }
}
