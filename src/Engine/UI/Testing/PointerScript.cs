using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;

namespace GlowStudio.Engine.UI.Testing;

/// <summary>
/// Scripted pointer steps for headless runs: each pushes real input events and runs frames, so the
/// events take the same path as the window's. Points are in world space (window pixels, y up).
/// </summary>
public static class PointerScript
{
    public static void PointerMove(this HeadlessRunner runner, Vector2 point)
    {
        InputState.Of(runner.World).PointerMove(point);
        runner.Step();
    }

    public static void PointerDown(this HeadlessRunner runner, Vector2 point)
    {
        InputState input = InputState.Of(runner.World);
        input.PointerMove(point);
        input.PointerDown(point);
        runner.Step();
    }

    public static void PointerUp(this HeadlessRunner runner, Vector2 point)
    {
        InputState.Of(runner.World).PointerUp(point);
        runner.Step();
    }

    /// <summary>Press at <paramref name="point"/> for one frame and release there (two frames).</summary>
    public static void Click(this HeadlessRunner runner, Vector2 point)
    {
        runner.PointerDown(point);
        runner.PointerUp(point);
    }

    /// <summary>
    /// Clicks the centre of <paramref name="node"/>'s rect; fails when the node is hidden or when
    /// something else lies on top of it there, so a test never clicks what a player could not.
    /// </summary>
    public static void ClickNode(this HeadlessRunner runner, Node node)
    {
        Vector2 point = ClickablePoint(runner, node);
        runner.Click(point);
    }

    /// <summary>Clicks the node at <paramref name="path"/> ("root/child/..." or a name); see <see cref="ClickNode(HeadlessRunner, Node)"/>.</summary>
    public static void ClickNode(this HeadlessRunner runner, string path)
    {
        Node node = runner.World.Find(path) ?? throw new InvalidOperationException($"cannot click \"{path}\": no such node");
        runner.ClickNode(node);
    }

    /// <summary>
    /// Presses at <paramref name="from"/>, moves in <paramref name="frames"/> equal steps (one frame
    /// each) to <paramref name="to"/> and releases there.
    /// </summary>
    public static void Drag(this HeadlessRunner runner, Vector2 from, Vector2 to, int frames = 10)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        runner.PointerDown(from);
        for (int i = 1; i <= frames; i++)
        {
            runner.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
        }

        runner.PointerUp(to);
    }

    /// <summary>Turns the wheel by <paramref name="notches"/> (positive upward) with the pointer at <paramref name="point"/>.</summary>
    public static void Scroll(this HeadlessRunner runner, Vector2 point, float notches)
    {
        InputState input = InputState.Of(runner.World);
        input.PointerMove(point);
        input.Push(new InputEvent(InputEventKind.Scroll, point, Amount: notches));
        runner.Step();
    }

    /// <summary>The centre of <paramref name="node"/> in world space, checked to reach the node first.</summary>
    public static Vector2 ClickablePoint(HeadlessRunner runner, Node node)
    {
        if (!node.IsAlive || !node.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"cannot click \"{node.Path}\": it is not shown");
        }

        UiSystems.Install(runner.World).Layout(runner.World); // the node may not have been laid out yet
        Vector2 point = node.LocalToWorld(node.LocalRect.Center);
        Node? hit = PointerSystem.Of(runner.World).HitAt(runner.World, point);
        if (hit == null || !(hit.IsDescendantOf(node) || node.IsDescendantOf(hit)))
        {
            throw new InvalidOperationException(
                $"cannot click \"{node.Path}\": the pointer at ({point.X:0.#}, {point.Y:0.#}) hits {(hit == null ? "nothing" : "\"" + hit.Path + "\"")}");
        }

        return point;
    }
}
