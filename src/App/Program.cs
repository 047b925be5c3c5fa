using GlowStudio.Engine.Core;
using Raylib_cs;

// The window loop: one world ticked once per displayed frame until the window closes.
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
Raylib.InitWindow(540, 960, "Glow Studio");
Raylib.SetTargetFPS(60);
var world = new World();
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Raylib_cs.Color(255, 248, 225, 255));
    world.Tick(Raylib.GetFrameTime(), Raylib.GetTime());
    Raylib.EndDrawing();
}

Raylib.CloseWindow();
