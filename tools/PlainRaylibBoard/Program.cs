/*
 * Runs top to bottom as one script: it reads options, opens a window, loads fonts, redraws the
 * board in a timed loop and prints figures once the window has closed. Positions are written in
 * units of the 1920 × 1080 frame, and R, P and Px turn them into window pixels through the shared
 * scale, so each value must be scaled only once. The first ten frames are warm-up, left out of
 * both the frame times and the CPU figure.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

// The training board of the app's "session" scene (score and clock, two buttons, the staff with its clef, a note
// with its stem and name, the neck: open-string strip, fingerboard, nut, four tab lines, 22 fret lines, dots, fret
// numbers, three wrong-answer markers and the hover ring), drawn with plain Raylib-cs calls every frame at the
// places and sizes the app draws them (measured on its 1920 × 1080 frame, scaled with the window height), for frame
// figures side by side with the app. Prints the lines the app prints with --measure.
//
//   PlainRaylibBoard --fonts DIR [--width 1280] [--height 720] [--frames 300]

int width = 1280, height = 720, frames = 300;
string fonts = "data/Resources/Fonts";
// Options come in name and value pairs. A last name without a value ends the loop unread, while an
// unknown name with a value exits with code 2.
for (int a = 0; a + 1 < args.Length; a += 2)
{
    switch (args[a])
    {
        case "--width": width = int.Parse(args[a + 1]); break;
        case "--height": height = int.Parse(args[a + 1]); break;
        case "--frames": frames = int.Parse(args[a + 1]); break;
        case "--fonts": fonts = args[a + 1]; break;
        default: Console.Error.WriteLine($"unknown option {args[a]}"); return 2;
    }
}

// Local time, to match the DateTime.Now it is subtracted from after the first frame; startup
// therefore includes the runtime's own loading.
var started = Process.GetCurrentProcess().StartTime;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "plain raylib board");
// Zero turns off raylib's frame limiter, whose waiting would otherwise count in the frame times.
Raylib.SetTargetFPS(0);

// Taken once from the requested height, so width does not stretch the layout and a later window
// resize does not change it. A height of 720 gives 2/3, and Px(25) then rounds 16.67 to 17.
float scale = height / 1080f;
int Px(float size) => Math.Max(1, (int)MathF.Round(size * scale));
Font Load(string file, float size, int[]? codepoints = null)
{
    // Needs the open window, since the glyphs go into a texture. Null with a count of 0 loads
    // raylib's default character set; the music font must name its two symbols because they lie
    // outside it.
    var font = Raylib.LoadFontEx(Path.Combine(fonts, file), Px(size), codepoints, codepoints?.Length ?? 0);
    Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    return font;
}
var caption = Load("DejaVuSans.ttf", 25);
var big = Load("DejaVuSans-Bold.ttf", 53);
var button = Load("DejaVuSans.ttf", 30);
var noteName = Load("DejaVuSans-Bold.ttf", 37);
var number = Load("DejaVuSans.ttf", 25);
const int BassClef = 0x1D122, NoteHead = 0x1D158;
var music = Load("NotoMusic.ttf", 300, [BassClef, NoteHead]);

var paper = new Color(0xF4, 0xF2, 0xEA, 255);
var ink = new Color(0x1E, 0x1E, 0x1E, 255);
var grey = new Color(0x6A, 0x6A, 0x6A, 255);
var blue = new Color(0x2F, 0x6F, 0xDE, 255);
var staff = new Color(0x32, 0x32, 0x32, 255);
var fretColour = new Color(0x64, 0x64, 0x64, 255);
var open = new Color(0xDC, 0xE6, 0xEE, 255);
var maple = new Color(0xEA, 0xD9, 0xB3, 255);
var edge = new Color(0xCD, 0xB7, 0x8C, 255);
var nut = new Color(0x2A, 0x2A, 0x2A, 255);
var dot = new Color(0x2E, 0x2E, 0x2E, 255);
var numberColour = new Color(0x5A, 0x5A, 0x5A, 255);
var wrong = new Color(255, 0, 0, 255);
var hover = new Color(0x74, 0x96, 0xD0, 255);

Rectangle R(float x, float y, float w, float h) => new(x * scale, y * scale, w * scale, h * scale);
Vector2 P(float x, float y) => new(x * scale, y * scale);

// 1920 × 1080 frame: staff lines, tab lines (string E at the bottom) and fret lines (the nut first), by their top or left edge
float[] staffLines = [321, 362, 404, 445, 487];
float[] tabLines = [985, 861, 736, 611];
// Indexed by fret number, with the nut at 0, so 21 is the highest fret that FretSpaceCentre
// accepts.
float[] frets = [151, 306, 427, 540, 648, 749, 844, 935, 1020, 1100, 1176, 1248, 1315, 1379, 1439, 1496, 1550, 1601, 1648, 1693, 1736, 1776];
int[] numbered = [0, 1, 3, 5, 7, 9, 12, 15, 17, 19];
int[] dotted = [3, 5, 7, 9, 15, 17, 19];
(int String, int Fret)[] markers = [(0, 2), (1, 9), (2, 16)];
var numberTexts = numbered.Select(n => n.ToString()).ToArray();
// Averages the left edges of the lines on both sides, then adds 3, half a line's width of 6. Fret
// 12 gives (1248 + 1315) / 2 + 3 = 1284.5. Fret 0 has no line before it, so it takes a fixed place
// on the open-string strip.
float FretSpaceCentre(int fret) => fret == 0 ? 72 : (frets[fret - 1] + frets[fret]) / 2 + 3;
float StringY(int s) => tabLines[s] + 3;

void TextAt(Font font, string text, float x, float y, Color color) => Raylib.DrawTextEx(font, text, P(x, y), font.BaseSize, 0, color);
void TextRight(Font font, string text, float right, float y, Color color)
{
    // The measured size is already in pixels, so only the right edge is scaled before subtracting
    // it.
    var size = Raylib.MeasureTextEx(font, text, font.BaseSize, 0);
    Raylib.DrawTextEx(font, text, new Vector2(right * scale - size.X, y * scale), font.BaseSize, 0, color);
}
// Expects a box already in pixels, as R returns it; scaling here again would misplace the text.
void TextCentred(Font font, string text, Rectangle box, Color color)
{
    var size = Raylib.MeasureTextEx(font, text, font.BaseSize, 0);
    Raylib.DrawTextEx(font, text, new Vector2(box.X + (box.Width - size.X) / 2, box.Y + (box.Height - size.Y) / 2), font.BaseSize, 0, color);
}
void Button(string text, Rectangle box)
{
    Raylib.DrawRectangleRounded(box, 0.6f, 12, blue);
    // The border is the blue shape left showing around a white one inset by 4 units on each side:
    // a 222 × 76 button has a 214 × 68 inside.
    float b = 4 * scale;
    Raylib.DrawRectangleRounded(new Rectangle(box.X + b, box.Y + b, box.Width - 2 * b, box.Height - 2 * b), 0.6f, 12, Color.White);
    TextCentred(button, text, box, blue);
}

var times = new List<double>(frames);
var clock = Stopwatch.StartNew();
TimeSpan? firstFrame = null;
TimeSpan cpuAtWarmUp = default;
string clockText = "";
int shownSeconds = -1;
for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    double start = clock.Elapsed.TotalMilliseconds;
    int seconds = Math.Max(0, 120 - (int)clock.Elapsed.TotalSeconds);
    // The text is rebuilt only when the second changes, which spares a string allocation in the
    // other frames. Starting shownSeconds at -1 forces the first build, "2min 00s" for 120.
    if (seconds != shownSeconds)
    {
        shownSeconds = seconds;
        clockText = $"{seconds / 60}min {seconds % 60:00}s";
    }
    Raylib.BeginDrawing();
    Raylib.ClearBackground(paper);
    // top bar
    TextAt(caption, "Score", 50, 20, grey);
    TextAt(big, "-1100", 50, 55, ink);
    TextRight(caption, "Time left", 1388, 20, grey);
    TextRight(big, clockText, 1388, 55, ink);
    Button("Options", R(1423, 23, 222, 76));
    Button("Leave", R(1663, 23, 206, 76));
    // staff, clef, barlines, note
    foreach (var y in staffLines) Raylib.DrawRectangleRec(R(42, y, 1836, 6), staff);
    Raylib.DrawRectangleRec(R(1856, 319, 4, 174), staff);
    Raylib.DrawRectangleRec(R(1866, 319, 12, 174), staff);
    // The music font is loaded at 300 units and drawn at three quarters of that, about 225.
    Raylib.DrawTextCodepoint(music, BassClef, P(95, 250), music.BaseSize * 0.75f, staff);
    Raylib.DrawTextCodepoint(music, NoteHead, P(428, 165), music.BaseSize * 0.75f, ink);
    Raylib.DrawRectangleRec(R(433, 343, 5, 149), staff);
    TextAt(noteName, "G", 445, 243, blue);
    // neck
    Raylib.DrawRectangleRec(R(0, 603, 151, 388), open);
    Raylib.DrawRectangleRec(R(151, 600, 1674, 400), maple);
    Raylib.DrawRectangleRec(R(151, 596, 1674, 5), edge);
    Raylib.DrawRectangleRec(R(151, 999, 1674, 5), edge);
    Raylib.DrawRectangleRec(R(1825, 596, 7, 408), edge);
    foreach (var y in tabLines) Raylib.DrawRectangleRec(R(0, y, 1887, 6), staff);
    Raylib.DrawRectangleRec(R(143, 598, 18, 404), nut);
    for (int f = 1; f < frets.Length; f++) Raylib.DrawRectangleRec(R(frets[f], 614, 6, 374), fretColour);
    foreach (var f in dotted) Raylib.DrawCircleV(P(FretSpaceCentre(f), 800), 12 * scale, dot);
    // Fret 12 is absent from dotted as it has two dots, each about midway between two neighbouring
    // strings.
    Raylib.DrawCircleV(P(FretSpaceCentre(12), 676), 12 * scale, dot);
    Raylib.DrawCircleV(P(FretSpaceCentre(12), 925), 12 * scale, dot);
    for (int i = 0; i < numbered.Length; i++)
        TextCentred(number, numberTexts[i], R(FretSpaceCentre(numbered[i]) - 45, 1000, 90, 32), numberColour);
    foreach (var (s, f) in markers) Raylib.DrawCircleV(P(FretSpaceCentre(f), StringY(s)), 22 * scale, wrong);
    Raylib.DrawRing(P(FretSpaceCentre(12), StringY(2)), 20 * scale, 25 * scale, 0, 360, 48, hover);
    Raylib.EndDrawing();
    // Set once, after the first EndDrawing has presented the picture.
    firstFrame ??= DateTime.Now - started;
    // Read at the end of the tenth frame, so the CPU difference covers the same frames as times,
    // which begins at index 10.
    if (frame == 9) cpuAtWarmUp = Process.GetCurrentProcess().TotalProcessorTime;
    if (frame >= 10) times.Add(clock.Elapsed.TotalMilliseconds - start);
}
// Taken before the window closes, to keep its teardown out of the figure.
var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuAtWarmUp;
Raylib.CloseWindow();

Console.WriteLine($"startup: first frame shown {firstFrame?.TotalMilliseconds:0} ms after process start");
// Ten frames or fewer, or a window closed that early, leave nothing to measure; this also avoids
// indexing an empty list and dividing by zero.
if (times.Count > 0)
{
    // The median and percentile are read by position, so the list must be sorted first. With 290
    // times they are entries 145 and 275, counted from zero.
    times.Sort();
    Console.WriteLine($"frames: {times.Count} measured, median {times[times.Count / 2]:0.00} ms, " +
                      $"95th percentile {times[Math.Min(times.Count - 1, (int)(times.Count * 0.95))]:0.00} ms, mean {times.Average():0.00} ms");
    Console.WriteLine($"cpu: {cpu.TotalMilliseconds / times.Count:0.00} ms of process CPU a frame");
}
return 0;
