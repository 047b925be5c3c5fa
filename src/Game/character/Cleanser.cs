using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Physics;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Events;
using GlowStudio.Game.Model;
using GlowStudio.Game.Services;

namespace GlowStudio.Game.Character;

/// <summary>
/// One cleanser zone on the face. The bottle resting on it squeezes cleanser in: the zone fills a
/// little at every fixed step (50 steps from empty to full, whatever the frame rate), then reports
/// <see cref="MakeUpStep.Cleanser"/> and stops taking contacts.
/// </summary>
public sealed class Cleanser : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public const string SqueezeSound = "挤洗面奶";
    public const string SqueezeState = "Cleanser";
    public const string IdleState = "CleanserIdle";

    /// <summary>Opacity gained per fixed step of contact.</summary>
    public const float FillPerStep = 0.02f;

    // Fifty additions of 0.02 in floats land a hair under 1.
    private const float FullEnough = 1f - 1e-4f;

    private CanvasGroup? group;
    private BoxTrigger? box;
    private bool full;

    public CanvasGroup Group => group ??= Node.GetOrAddComponent<CanvasGroup>();

    public BoxTrigger? Box => box ??= Node.GetComponent<BoxTrigger>();

    public bool IsFull => full;

    /// <summary>Fills the zone at once, as a finished squeeze leaves it; it takes no more contacts.</summary>
    public void MarkFull()
    {
        Group.Alpha = 1f;
        full = true;
        if (Box is { } b)
        {
            b.Enabled = false;
        }
    }

    public void OnTriggerEnter(BoxTrigger own, BoxTrigger other)
    {
        if (!other.body || full)
        {
            return;
        }

        MusicManager.Instance?.PlaySound(SqueezeSound, false);
        TargetHighlight.Set(Node, true);
        EventCenter.Broadcast(MakeUpStep.PimpleTouch);
        other.Node.GetComponent<Animator>()?.Play(SqueezeState);
    }

    public void OnTriggerStay(BoxTrigger own, BoxTrigger other)
    {
        if (!other.body || full)
        {
            return;
        }

        float alpha = Group.Alpha + FillPerStep;
        if (alpha < FullEnough)
        {
            Group.Alpha = alpha;
            return;
        }

        Group.Alpha = 1f;
        full = true;
        TargetHighlight.Set(Node, false);
        EventCenter.Broadcast(MakeUpStep.Cleanser);
        if (Box is { } b)
        {
            b.Enabled = false;
        }
    }

    public void OnTriggerExit(BoxTrigger own, BoxTrigger other)
    {
        if (other.body)
        {
            TargetHighlight.Set(Node, false);
            other.Node.GetComponent<Animator>()?.Play(IdleState);
        }
    }
}
