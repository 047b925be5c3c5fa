using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.App.Autoplay;

/// <summary>
/// The bot's mouse. It sits on whole screen pixels as a real one does and its moves, presses and
/// releases become the same input events the window makes of a mouse's, queued for the frame the
/// bot is playing. Its gestures are routines that do one frame's worth and then yield what they
/// wait for, so a gesture spans as many frames as a hand would take.
/// </summary>
public sealed class Hand(World world)
{
    /// <summary>How many frames a tapped target must hold still before the press (it may be sliding or popping in).</summary>
    public const int SteadyFrames = 2;

    private InputState? input;

    /// <summary>Where the mouse is, in screen pixels (y down).</summary>
    public Vector2 Pixel { get; private set; }

    public bool IsDown { get; private set; }

    private InputState Input => input ?? throw new InvalidOperationException("the hand is used outside the bot's frame");

    private ScreenSpace Space => ScreenSpace.Of(world);

    /// <summary>Gives the hand the input of the frame about to run.</summary>
    public void BeginFrame(InputState frameInput) => input = frameInput;

    public void MoveTo(Vector2 pixel)
    {
        Pixel = Vector2.Round(pixel);
        Input.PointerMove(Space.ScreenToWorld(Pixel));
    }

    /// <summary>Moves to <paramref name="pixel"/> and presses there, in one frame as a quick hand does.</summary>
    public void Press(Vector2 pixel)
    {
        MoveTo(pixel);
        Input.PointerDown(Space.ScreenToWorld(Pixel));
        IsDown = true;
    }

    public void Release()
    {
        Input.PointerUp(Space.ScreenToWorld(Pixel));
        IsDown = false;
    }

    /// <summary>Lets go if the button is held (something came up over the game mid-gesture).</summary>
    public void ReleaseIfDown()
    {
        if (IsDown)
        {
            Release();
        }
    }

    /// <summary>
    /// Waits until <paramref name="node"/> can be touched and has held still, then presses on its
    /// centre for one frame and releases there. While waiting it yields <paramref name="what"/> with
    /// the reason the node cannot be touched yet.
    /// </summary>
    public IEnumerable<string> Tap(Node node, string what)
    {
        Vector2? last = null;
        int still = 0;
        while (true)
        {
            Aim aim = Aim.At(world, node);
            if (!aim.IsClear)
            {
                last = null;
                still = 0;
                yield return $"{what} (\"{node.Path}\": {aim.Problem})";
                continue;
            }

            still = last == aim.Pixel ? still + 1 : 0;
            last = aim.Pixel;
            if (still >= SteadyFrames)
            {
                Press(aim.Pixel);
                yield return what;
                Release();
                yield return what;
                yield break;
            }

            yield return $"{what} (\"{node.Path}\" to hold still)";
        }
    }

    /// <summary>Moves to <paramref name="pixel"/> in <paramref name="frames"/> even steps, one a frame.</summary>
    public IEnumerable<string> Glide(Vector2 pixel, int frames, string what)
    {
        Vector2 from = Pixel;
        for (int i = 1; i <= frames; i++)
        {
            MoveTo(Vector2.Lerp(from, pixel, i / (float)frames));
            yield return what;
        }
    }

    /// <summary>Keeps still for up to <paramref name="seconds"/> of game time, or until <paramref name="done"/> holds.</summary>
    public IEnumerable<string> Hold(double seconds, Func<bool> done, string what)
    {
        double until = world.Clock.Time + seconds;
        while (!done() && world.Clock.Time < until)
        {
            yield return what;
        }
    }

    /// <summary>Small circles around the mouse for up to <paramref name="seconds"/>, a move every frame.</summary>
    public IEnumerable<string> Rub(double seconds, float radius, string what)
    {
        Vector2 centre = Pixel;
        double until = world.Clock.Time + seconds;
        for (int frame = 0; world.Clock.Time < until; frame++)
        {
            float angle = frame * 0.6f;
            MoveTo(centre + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
            yield return what;
        }
    }
}
