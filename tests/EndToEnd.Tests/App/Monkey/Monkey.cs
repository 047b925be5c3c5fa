using System.Numerics;
using GlowStudio.App.Autoplay;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;

namespace GlowStudio.EndToEnd.Tests.App.Monkey;

/// <summary>
/// A random player, seeded: one gesture after another (taps, double taps, long presses, drags, rubs, moves,
/// wheel turns, keys, pauses), each spread over the frames a hand would take, through the bot's
/// hand. Gestures land on a button that can be touched now, inside the screen's focus (the part of
/// it the test steers towards), or anywhere on the screen.
/// </summary>
internal sealed class Monkey(World world, Hand hand, Rng rng, Func<Node?> focus)
{
    private static readonly Key[] Keys = [Key.Escape, Key.Escape, Key.Escape, Key.Enter, Key.Space, Key.Backspace, Key.Left, Key.Right, Key.Up, Key.Down, Key.Q, Key.F9];

    private InputState? input;
    private IEnumerator<bool>? gesture;

    /// <summary>How many input events the monkey has made.</summary>
    public int Events { get; private set; }

    private InputState Input => input ?? throw new InvalidOperationException("the monkey is used outside its frame");

    /// <summary>Makes this frame's events: the gesture under way goes on a frame, or the next one starts.</summary>
    public void Feed(InputState frameInput)
    {
        input = frameInput;
        hand.BeginFrame(frameInput);
        if (gesture == null || !gesture.MoveNext())
        {
            gesture = NextGesture().GetEnumerator();
            gesture.MoveNext();
        }
    }

    /// <summary>Lets go of the pointer and of the gesture (the screen is about to change under it).</summary>
    public void Stop()
    {
        if (hand.IsDown && input != null)
        {
            Release();
        }

        gesture = null;
    }

    private IEnumerable<bool> NextGesture()
    {
        float roll = rng.Value;
        return roll switch
        {
            < 0.28f => Tap(),
            < 0.34f => DoubleTap(),
            < 0.42f => LongPress(),
            < 0.60f => Drag(),
            < 0.68f => Rub(),
            < 0.76f => Wander(),
            < 0.80f => Wheel(),
            < 0.94f => PressKey(),
            _ => Pause(),
        };
    }

    private IEnumerable<bool> Tap()
    {
        Press(Spot());
        yield return true;
        Release();
        yield return true;
    }

    // Two taps on one spot inside a button's press effect, as an impatient finger does.
    private IEnumerable<bool> DoubleTap()
    {
        Vector2 spot = Spot();
        for (int tap = 0; tap < 2; tap++)
        {
            Press(spot);
            yield return true;
            Release();
            yield return true;
        }
    }

    private IEnumerable<bool> LongPress()
    {
        Press(Spot());
        for (int frame = rng.Range(5, 60); frame > 0; frame--)
        {
            yield return true;
        }

        Release();
        yield return true;
    }

    private IEnumerable<bool> Drag()
    {
        Vector2 from = Spot();
        Vector2 to = rng.Value < 0.5f ? Spot() : from + new Vector2(rng.Range(-400f, 400f), rng.Range(-400f, 400f));
        Press(from);
        yield return true;
        int steps = rng.Range(2, 20);
        for (int step = 1; step <= steps; step++)
        {
            Move(Vector2.Lerp(from, to, step / (float)steps));
            yield return true;
        }

        Release();
        yield return true;
    }

    private IEnumerable<bool> Rub()
    {
        Vector2 centre = Spot();
        float radius = rng.Range(8f, 60f);
        Press(centre);
        yield return true;
        for (int frame = rng.Range(10, 50); frame > 0; frame--)
        {
            float angle = frame * 0.6f;
            Move(centre + (radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
            yield return true;
        }

        Release();
        yield return true;
    }

    private IEnumerable<bool> Wander()
    {
        for (int move = rng.Range(1, 6); move > 0; move--)
        {
            Move(Spot());
            yield return true;
        }
    }

    private IEnumerable<bool> Wheel()
    {
        Move(Spot());
        Push(new InputEvent(InputEventKind.Scroll, ScreenSpace.Of(world).ScreenToWorld(hand.Pixel), Amount: rng.Range(-3f, 3f)));
        yield return true;
    }

    private IEnumerable<bool> PressKey()
    {
        Key key = Keys[rng.Range(0, Keys.Length)];
        Push(new InputEvent(InputEventKind.KeyDown, Key: key));
        yield return true;
        Push(new InputEvent(InputEventKind.KeyUp, Key: key));
        yield return true;
    }

    private IEnumerable<bool> Pause()
    {
        for (int frame = rng.Range(1, 40); frame > 0; frame--)
        {
            yield return true;
        }
    }

    // A button that can be touched now, a place in the focus, or anywhere on the screen.
    private Vector2 Spot()
    {
        float roll = rng.Value;
        if (roll < 0.45f)
        {
            List<Vector2> buttons = [.. world.FindAll<Button>().Select(b => Aim.At(world, b.Node)).Where(a => a.IsClear).Select(a => a.Pixel)];
            if (buttons.Count > 0)
            {
                return buttons[rng.Range(0, buttons.Count)];
            }
        }

        Screen screen = Screen.Of(world);
        if (roll < 0.75f && focus() is { IsAlive: true, ActiveInHierarchy: true } area)
        {
            Rect rect = area.WorldRect;
            Vector2 corner = Aim.ToPixel(world, new Vector2(rect.X, rect.Y));
            Vector2 opposite = Aim.ToPixel(world, new Vector2(rect.X + rect.Width, rect.Y + rect.Height));
            Vector2 min = Vector2.Clamp(Vector2.Min(corner, opposite), Vector2.Zero, new Vector2(screen.Width - 1, screen.Height - 1));
            Vector2 max = Vector2.Clamp(Vector2.Max(corner, opposite), Vector2.Zero, new Vector2(screen.Width - 1, screen.Height - 1));
            return new Vector2(rng.Range(min.X, max.X), rng.Range(min.Y, max.Y));
        }

        return new Vector2(rng.Range(0, screen.Width), rng.Range(0, screen.Height));
    }

    private void Press(Vector2 pixel)
    {
        hand.Press(pixel);
        Events += 2; // the move there and the press
    }

    private void Move(Vector2 pixel)
    {
        hand.MoveTo(pixel);
        Events++;
    }

    private void Release()
    {
        hand.Release();
        Events++;
    }

    private void Push(InputEvent e)
    {
        Input.Push(e);
        Events++;
    }
}
