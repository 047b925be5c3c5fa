using System.Numerics;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Gameplay;

/// <summary>A finger on the window, frame by frame, through the game's real pointer path: press, move, hold, lift.</summary>
internal sealed class Finger(GameTestHost game)
{
    private Vector2 at;

    /// <summary>Run after every frame the finger steps (a sound log's poll).</summary>
    public Action? AfterFrame { get; set; }

    public Vector2 Position => at;

    public void Press(Vector2 point)
    {
        at = point;
        game.Input.PointerMove(point);
        game.Input.PointerDown(point);
        Frame();
    }

    /// <summary>Moves to <paramref name="point"/> in <paramref name="frames"/> even steps, one frame each.</summary>
    public void MoveTo(Vector2 point, int frames = 8)
    {
        Vector2 from = at;
        for (int i = 1; i <= frames; i++)
        {
            at = Vector2.Lerp(from, point, i / (float)frames);
            game.Input.PointerMove(at);
            Frame();
        }
    }

    /// <summary>Keeps the finger down and still for <paramref name="seconds"/> of frame time.</summary>
    public void Hold(float seconds)
    {
        double until = game.Clock.UnscaledTime + seconds - 1e-9;
        while (game.Clock.UnscaledTime < until)
        {
            Frame();
        }
    }

    /// <summary>Runs frames with the finger as it is.</summary>
    public void Wait(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    /// <summary>Small circles around the current point for <paramref name="seconds"/>: every frame is a drag event.</summary>
    public void Rub(float seconds, float radius = 30f)
    {
        Vector2 centre = at;
        double until = game.Clock.UnscaledTime + seconds - 1e-9;
        int frame = 0;
        while (game.Clock.UnscaledTime < until)
        {
            float a = frame++ * 0.6f;
            at = centre + (radius * new Vector2(MathF.Cos(a), MathF.Sin(a)));
            game.Input.PointerMove(at);
            Frame();
        }
    }

    public void Lift()
    {
        game.Input.PointerUp(at);
        Frame();
    }

    /// <summary>Presses away from <paramref name="point"/> and drags there, starting the drag past the threshold.</summary>
    public void DragTo(Vector2 point, Vector2 from, int frames = 8)
    {
        Press(from);
        MoveTo(point, frames);
    }

    private void Frame()
    {
        game.Step();
        AfterFrame?.Invoke();
    }
}
