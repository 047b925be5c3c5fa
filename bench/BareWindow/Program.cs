#pragma warning disable RS0030 // the marker line goes to standard output for the benchmark that waits on it
using Raylib_cs;

// Opens the window as the game does (same size, title and flags), shows one cleared frame and closes.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(540, 960, "Glow Studio");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("the window could not be opened");
    return 1;
}

Raylib.SetTargetFPS(60);
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(255, 248, 225, 255));
Raylib.EndDrawing();
Console.WriteLine("first frame shown");
Raylib.CloseWindow();
return 0;
