using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Physics;
using GlowStudio.Game.Character;
using GlowStudio.Game.Data;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Model;

namespace GlowStudio.App.Autoplay;

/// <summary>The skincare: every tool dragged onto its targets and held there until the face piece reports its work.</summary>
public sealed partial class MakeoverPlay
{
    /// <summary>The longest a tool is held on one target (a pimple pops, a zone fills, an area clears in about a second).</summary>
    public const double TouchSeconds = 3.0;

    /// <summary>How long the hands rub before they let go (three seconds of rubbing make the foam).</summary>
    public const double RubSeconds = 3.5;

    /// <summary>Rows of a towel or razor sweep over the area.</summary>
    public const int SweepRows = 24;

    /// <summary>How far below its aim a drag is pressed (past the pointer's drag threshold, so the tool comes to the finger on the way).</summary>
    private const float PressBelow = 24f;

    private IEnumerable<string> PlaySkincare()
    {
        MakeUpPanel panel = Makeover;
        while (panel.currentBigStep == 1)
        {
            IEnumerable<string> play = panel.nextStepBtn?.Node.ActiveSelf == true
                ? Next(panel)
                : PlayTool(panel, (MakeupStep)RoleMainData.Instance.GetBigType(RoleId, 1, panel.currentSmallStep));
            foreach (string wait in play)
            {
                yield return wait;
            }
        }

        foreach (string wait in ContinueInterlude(panel))
        {
            yield return wait;
        }
    }

    // One try at the step: one target touched, one rub, one sweep. The caller tries again until the step is done.
    private IEnumerable<string> PlayTool(MakeUpPanel panel, MakeupStep type)
    {
        Role view = panel.roleNode ?? throw new InvalidOperationException("the makeover has no character");
        return type switch
        {
            MakeupStep.Pimple => TouchEach(
                panel, panel.needle, "the needle to pop a pimple",
                view.ChosenPimples().Select(p => p.GetComponent<Pimple>()!).Where(p => p.Node.ActiveInHierarchy && p.Box is { Enabled: true } && !p.isDyStep && !p.isTouch),
                p => p.isDyStep),
            MakeupStep.Xiaoyan => TouchEach(
                panel, panel.swab, "the swab to dab a popped pimple",
                view.ChosenPimples().Select(p => p.GetComponent<Pimple>()!).Where(p => p.Node.ActiveInHierarchy && p.Box is { Enabled: true } && p.isDyStep),
                p => !p.Node.ActiveSelf),
            MakeupStep.JXMN => TouchEach(
                panel, panel.cleanser, "the cleanser to fill a zone of the face",
                view.cleanser.GetComponentsInChildren<Cleanser>().Where(z => !z.IsFull),
                z => z.IsFull),
            MakeupStep.ML => RubFace(panel, view),
            MakeupStep.CL => Sweep(panel, panel.wipe, view.paomo.Node, () => !panel.isWipe, "the towel to wipe the foam off"),
            MakeupStep.CC => TouchEach(
                panel, panel.deodorization, "the spray to clear an underarm",
                view.deodorization.GetComponentsInChildren<Deodorization>().Where(a => !a.IsClear),
                a => a.IsClear),
            MakeupStep.GL => Sweep(panel, panel.clearFacemaoTool, view.facemao.Node, () => !panel.isClearFacemao, "the razor to shave the facial hair"),
            _ => throw new InvalidOperationException($"the bot has no play for the skincare step type {type}"),
        };
    }

    // The tool taken to the first target left and held on it until it is done.
    private IEnumerable<string> TouchEach<T>(MakeUpPanel panel, Node? tool, string what, IEnumerable<T> targets, Func<T, bool> done)
        where T : Component
    {
        Node held = tool ?? throw new InvalidOperationException($"the makeover has no tool for {what}");
        T? target = targets.FirstOrDefault();
        if (target == null)
        {
            // The last target is being worked on (a pimple fading away): the step ends by itself.
            yield return what;
            yield break;
        }

        // The finger goes where the tool's contact box then lies on the target's.
        Vector2 aim = BoxCentre(target.Node) - (BoxCentre(held) - held.Position);
        foreach (string wait in Drag(panel, aim, what))
        {
            yield return wait;
        }

        foreach (string wait in hand.Hold(TouchSeconds, () => done(target), what))
        {
            yield return wait;
        }

        hand.Release();
        yield return what;
    }

    // The hands rub the cleanser in: a drag held over the face, then let go (the foam is judged at the release).
    private IEnumerable<string> RubFace(MakeUpPanel panel, Role view)
    {
        const string what = "the hands to rub the cleanser into foam";
        foreach (string wait in Drag(panel, view.paomo.Node.WorldRect.Center, what))
        {
            yield return wait;
        }

        foreach (string wait in hand.Rub(RubSeconds, 30f, what))
        {
            yield return wait;
        }

        hand.Release();
        yield return what;
    }

    // The towel or the razor drawn over the area in rows until the step ends. They erase where their
    // erase point is drawn, which sits apart from the finger by the tool's art.
    private IEnumerable<string> Sweep(MakeUpPanel panel, Node? tool, Node area, Func<bool> done, string what)
    {
        Node held = tool ?? throw new InvalidOperationException($"the makeover has no tool for {what}");
        Node eraser = CommonData.Instance.eraseTool ?? held;
        Vector2 lift = held.Position - eraser.Position;
        Rect r = area.WorldRect;
        foreach (string wait in Drag(panel, new Vector2(r.X, r.Y + r.Height) + lift, what))
        {
            yield return wait;
        }

        for (int row = 0; row <= SweepRows && !done(); row++)
        {
            float y = r.Y + r.Height - (row * r.Height / SweepRows);
            Vector2 point = new Vector2(row % 2 == 0 ? r.X + r.Width : r.X, y) + lift;
            foreach (string wait in hand.Glide(Aim.ToPixel(world, point), 6, what))
            {
                yield return wait;
            }
        }

        hand.Release();
        yield return what;
    }

    // A press on the makeover a little below the aim and a move up onto it: the drag begins on the way
    // and the tool following the finger comes along.
    private IEnumerable<string> Drag(MakeUpPanel panel, Vector2 aimWorld, string what)
    {
        Node view = panel.panelTransform ?? throw new InvalidOperationException("the makeover has no view");
        Aim press = Aim.AtPoint(world, aimWorld - new Vector2(0f, PressBelow), view);
        while (!press.IsClear)
        {
            yield return $"{what} (the press below the aim is {press.Problem})";
            press = Aim.AtPoint(world, aimWorld - new Vector2(0f, PressBelow), view);
        }

        hand.Press(press.Pixel);
        yield return what;
        foreach (string wait in hand.Glide(Aim.ToPixel(world, aimWorld), 6, what))
        {
            yield return wait;
        }
    }

    // The centre of a node's contact box in the world, or of its rect when it has none.
    private static Vector2 BoxCentre(Node node) =>
        node.GetComponent<BoxTrigger>() is { } box ? node.LocalToWorld(box.LocalBox.Center) : node.LocalToWorld(node.LocalRect.Center);
}
