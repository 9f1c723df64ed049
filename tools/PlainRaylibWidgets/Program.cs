/*
 * Times the drawing of a fixed widget screen and prints a startup figure and frame statistics to
 * standard output. Options are read first, then the window is opened, because the fonts loaded
 * next become textures and need its graphics context. Positions are written in 1920 × 1080 units
 * and pass through R, which scales them to window pixels, while Px does the same for font sizes.
 * Strings are built before the loop, so the timed frames measure layout and drawing and not string
 * building. The statistics are worked out after the window closes.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

// The 300-widget screen of the app's "widgets" scene (100 buttons with labels, 100 rich-text labels, 50 toggles,
// 50 rows of a clipped list, a counter), drawn with plain Raylib-cs calls at the same places and sizes, for
// frame figures side by side with the engine. Prints the lines the app prints with --measure.
//
//   PlainRaylibWidgets --fonts DIR [--width 1280] [--height 720] [--frames 300] [--msaa 0|4]

int width = 1280, height = 720, frames = 300, msaa = 0;
string fonts = "data/Resources/Fonts";
// Options come in name and value pairs, hence the step of two; an unknown name ends the program
// with code 2 before any window opens.
for (int a = 0; a + 1 < args.Length; a += 2)
{
    switch (args[a])
    {
        case "--width": width = int.Parse(args[a + 1]); break;
        case "--height": height = int.Parse(args[a + 1]); break;
        case "--frames": frames = int.Parse(args[a + 1]); break;
        case "--msaa": msaa = int.Parse(args[a + 1]); break;
        case "--fonts": fonts = args[a + 1]; break;
        default: Console.Error.WriteLine($"unknown option {args[a]}"); return 2;
    }
}

var started = Process.GetCurrentProcess().StartTime;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// The flags take effect only when set before InitWindow. Multisampling is on for exactly 4; other
// values leave it off.
Raylib.SetConfigFlags(msaa == 4 ? ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "plain raylib widgets");
// Zero removes raylib's frame cap, so no waiting for a target rate enters the times.
Raylib.SetTargetFPS(0);

// the app's canvas: a 1920 × 1080 reference kept whole on screen
float scale = MathF.Min(width / 1920f, height / 1080f);
// At 1280 × 720 the scale is 2/3, so 14 becomes 9 pixels and 32 becomes 21; the floor of 1 keeps a
// tiny window from asking for a size of 0.
int Px(float size) => Math.Max(1, (int)MathF.Round(size * scale)); // raylib sizes a font by its line box, as the app does
var regular14 = Raylib.LoadFontEx(Path.Combine(fonts, "DejaVuSans.ttf"), Px(14), null, 0);
var regular16 = Raylib.LoadFontEx(Path.Combine(fonts, "DejaVuSans.ttf"), Px(16), null, 0);
var bold16 = Raylib.LoadFontEx(Path.Combine(fonts, "DejaVuSans-Bold.ttf"), Px(16), null, 0);
var regular32 = Raylib.LoadFontEx(Path.Combine(fonts, "DejaVuSans.ttf"), Px(32), null, 0);
foreach (var f in new[] { regular14, regular16, bold16, regular32 }) Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);

var background = new Color(245, 242, 235, 255);
var accent = new Color(0x2F, 0x6F, 0xDE, 255);
var ink = new Color(0x22, 0x22, 0x22, 255);
var track = new Color(0xDD, 0xDA, 0xD0, 255);
var red = new Color(0xC0, 0x39, 0x2B, 255);
Rectangle R(float x, float y, float w, float h) => new(x * scale, y * scale, w * scale, h * scale);
var labels = new string[100];
var items = new string[100];
var points = new string[100];
for (int i = 0; i < 100; i++)
{
    labels[i] = "Button " + i;
    items[i] = "Item " + i;
    points[i] = (i * 7).ToString();
}

void Centered(Font font, string text, Rectangle box, Color color)
{
    var size = Raylib.MeasureTextEx(font, text, font.BaseSize, 0);
    Raylib.DrawTextEx(font, text, new Vector2(box.X + (box.Width - size.X) / 2, box.Y + (box.Height - size.Y) / 2), font.BaseSize, 0, color);
}

// Returns the x where the text ends, so differently styled runs can be chained on one line.
float Run(Font font, string text, float x, float y, Color color)
{
    Raylib.DrawTextEx(font, text, new Vector2(x, y), font.BaseSize, 0, color);
    return x + Raylib.MeasureTextEx(font, text, font.BaseSize, 0).X;
}

var times = new List<double>(frames);
var clock = Stopwatch.StartNew();
TimeSpan? firstFrame = null;
float scroll = 0;
for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    double start = clock.Elapsed.TotalMilliseconds;
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.DrawRectangleRec(R(0, 0, 1920, 1080), background);
    for (int i = 0; i < 100; i++)
    {
        // Ten columns, filled row by row: button 37 is in column 7, row 3, at (650, 170) before
        // scaling.
        var box = R(20 + i % 10 * 90, 20 + i / 10 * 50, 80, 40);
        Raylib.DrawRectangleRounded(box, 0.6f, 8, accent);
        Centered(regular14, labels[i], box, Color.White);
    }
    for (int i = 0; i < 100; i++)
    {
        var box = R(940 + i % 5 * 190, 20 + i / 5 * 30, 180, 28);
        float y = box.Y + (box.Height - bold16.BaseSize) / 2;
        float x = Run(bold16, items[i], box.X, y, ink);
        x = Run(regular16, " ", x, y, ink);
        x = Run(regular16, points[i], x, y, red);
        Run(regular16, " points", x, y, ink);
    }
    for (int i = 0; i < 50; i++)
    {
        Raylib.DrawRectangleRec(R(20 + i % 10 * 90, 560 + i / 10 * 50, 40, 40), track);
        // Even toggles are on: a 24-unit mark inset by 8 on each side of the 40-unit box.
        if (i % 2 == 0) Raylib.DrawRectangleRec(R(28 + i % 10 * 90, 568 + i / 10 * 50, 24, 24), accent);
    }
    Raylib.DrawRectangleRec(R(940, 660, 900, 400), Color.White);
    var view = R(940, 660, 900, 400);
    Raylib.BeginScissorMode((int)view.X, (int)view.Y, (int)view.Width, (int)view.Height);
    // All 50 rows are submitted though only the first seven reach into the 400-unit view; the
    // scissor cuts the rest.
    for (int i = 0; i < 50; i++)
        Raylib.DrawRectangleRec(R(940, 660 + i * 60 - scroll, 900, 56), i % 2 == 0 ? Color.White : track);
    Raylib.EndScissorMode();
    var counter = R(20, 900, 400, 40);
    Centered(regular32, "Score 0", counter, ink);
    Raylib.EndDrawing();
    // Set once, after EndDrawing has presented the first frame.
    firstFrame ??= DateTime.Now - started;
    // The first ten frames are left out as warm-up, so 300 frames give 290 samples and ten or
    // fewer give none.
    if (frame >= 10) times.Add(clock.Elapsed.TotalMilliseconds - start);
}
Raylib.CloseWindow();

Console.WriteLine($"startup: first frame shown {firstFrame?.TotalMilliseconds:0} ms after process start");
if (times.Count > 0)
{
    times.Sort();
    // With 290 sorted samples the median is index 145 and the 95th percentile index 275; Math.Min
    // keeps the index inside the list.
    Console.WriteLine($"frames: {times.Count} measured, median {times[times.Count / 2]:0.00} ms, " +
                      $"95th percentile {times[Math.Min(times.Count - 1, (int)(times.Count * 0.95))]:0.00} ms, mean {times.Average():0.00} ms");
}
return 0;
