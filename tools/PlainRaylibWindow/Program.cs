using System.Diagnostics;
using Raylib_cs;

// A plain Raylib-cs window: opened at the app's size, cleared to the app's paper colour with a line of text, for a
// few frames. Prints the line the app prints with --measure when its first frame is on screen, so start-up figures
// put the two side by side.
//
//   PlainRaylibWindow [--width 1280] [--height 720] [--frames 5]

int width = 1280, height = 720, frames = 5;
for (int a = 0; a + 1 < args.Length; a += 2)
{
    switch (args[a])
    {
        case "--width": width = int.Parse(args[a + 1]); break;
        case "--height": height = int.Parse(args[a + 1]); break;
        case "--frames": frames = int.Parse(args[a + 1]); break;
        default: Console.Error.WriteLine($"unknown option {args[a]}"); return 2;
    }
}

var started = Process.GetCurrentProcess().StartTime;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "plain raylib window");
for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(0xF4, 0xF2, 0xEA, 255));
    Raylib.DrawText("Notewick", 40, 40, 40, new Color(0x1E, 0x1E, 0x1E, 255));
    Raylib.EndDrawing();
    if (frame == 0) Console.WriteLine($"startup: first frame shown {(DateTime.Now - started).TotalMilliseconds:0} ms after process start");
}
Raylib.CloseWindow();
return 0;
