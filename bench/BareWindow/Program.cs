#pragma warning disable RS0030 // the marker lines go to standard output for the benchmarks that wait on them
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// Opens the window as the game does (same size, title and flags) and shows one cleared frame; with
// "--draw PICTURE --frames N [--settle M]" it draws the picture over the whole window for M frames,
// then N more at the game's 60 frames a second, and prints the process's CPU time per frame of those N.
string? picture = null;
int frames = 0, settle = 0;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--draw":
            picture = args[i + 1];
            break;
        case "--frames":
            frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        case "--settle":
            settle = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            return 2;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "Glow Studio");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("the window could not be opened");
    return 1;
}

Raylib.SetTargetFPS(60);
var cream = new Color(255, 248, 225, 255);
Raylib.BeginDrawing();
Raylib.ClearBackground(cream);
Raylib.EndDrawing();
Console.WriteLine("first frame shown");
if (picture != null)
{
    Texture2D texture = Raylib.LoadTexture(picture);
    Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
    var source = new Rectangle(0, 0, texture.Width, texture.Height);
    void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(cream);
        Raylib.DrawTexturePro(texture, source, new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), default, 0f, Color.White);
        Raylib.EndDrawing();
    }

    for (int i = 0; i < settle; i++)
    {
        Frame();
    }

    TimeSpan before = Process.GetCurrentProcess().TotalProcessorTime;
    for (int i = 0; i < frames; i++)
    {
        Frame();
    }

    double ms = (Process.GetCurrentProcess().TotalProcessorTime - before).TotalMilliseconds / Math.Max(1, frames);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cpu ms per frame {ms:0.000}"));
    Raylib.UnloadTexture(texture);
}

Raylib.CloseWindow();
return 0;
