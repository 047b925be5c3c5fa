using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Game.Gameplay;

/// <summary>
/// The motion that answers the makeover's touches beside the sounds: bubbles under the rubbing
/// hands, sparkles behind the towel and the razor, a small squash of a tool that lands on the face,
/// the cleanser's cap flying off.
/// </summary>
public sealed class ToolFeel : Component
{
    public ParticleBurst? bubbles;
    public ParticleBurst? sparkles;

    /// <summary>Pointer travel, in world units, between two puffs of a stroke.</summary>
    public float strokeSpacing = 28f;

    public const float PunchScale = 0.86f;
    public const float PunchSeconds = 0.08f;
    public const float CapSeconds = 0.45f;

    private Vector2? lastLather;
    private Vector2? lastStroke;

    /// <summary>A bubble or two where the hands rub, once the pointer has moved a little.</summary>
    public void Lather(Vector2 world)
    {
        if (bubbles != null && Moved(ref lastLather, world))
        {
            bubbles.EmitAt(world, 2);
        }
    }

    /// <summary>Sparkles along the towel's or the razor's path.</summary>
    public void Stroke(Vector2 world, bool towel)
    {
        if (sparkles != null && Moved(ref lastStroke, world))
        {
            sparkles.EmitAt(world, towel ? 2 : 1);
        }
    }

    /// <summary>A burst of sparkles where a piece of work is done (a pimple popped or soothed).</summary>
    public void Burst(Vector2 world) => sparkles?.EmitAt(world, 10);

    /// <summary>A tool landing on the face squashes a little and springs back.</summary>
    public static void Punch(Node tool)
    {
        Vector2 scale = tool.LocalScale;
        tool.KillTweens();
        tool.LocalScale = scale;
        Tweens.Sequence(tool.World!)
            .Append(tool.ScaleTo(scale * PunchScale, PunchSeconds))
            .Append(tool.ScaleTo(scale, PunchSeconds * 2f).SetEase(Ease.OutBack))
            .SetTarget(tool);
    }

    /// <summary>The cleanser's cap (its first child) twists off and flies away.</summary>
    public static void OpenCap(Node bottle)
    {
        if (bottle.ChildCount == 0 || bottle[0] is not { ActiveSelf: true } cap)
        {
            return;
        }

        cap.LocalMoveTo(cap.LocalPosition + new Vector2(180f, -160f), CapSeconds).SetEase(Ease.InQuad);
        cap.RotateTo(-200f, CapSeconds);
        if (cap.GetComponent<IHasAlpha>() is { } alpha)
        {
            alpha.FadeTo(0f, CapSeconds).OnComplete(() => cap.SetActive(false));
        }
    }

    private bool Moved(ref Vector2? last, Vector2 now)
    {
        if (last is Vector2 before && Vector2.Distance(before, now) < strokeSpacing)
        {
            return false;
        }

        last = now;
        return true;
    }
}
