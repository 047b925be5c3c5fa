using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Physics;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Character;
using GlowStudio.Game.Events;
using GlowStudio.Game.Model;
using GlowStudio.Game.Services;

namespace GlowStudio.Game.Gameplay;

/// <summary>
/// One underarm odour area ("cqL" on the left, "cqR" on the right). The spray held on it fades it a
/// little at every fixed step (50 steps from opaque to clear); a clear area reports
/// <see cref="MakeUpStep.Deodorization"/>, stops taking contacts and hides its highlight.
/// </summary>
public sealed class Deodorization : Component, ITriggerEnterHandler, ITriggerStayHandler, ITriggerExitHandler
{
    public const string SpraySound = "喷雾";
    public const string SprayState = "deodorizationRight";
    public const string IdleState = "deodorizationIdle";
    public const string LeftName = "cqL";

    /// <summary>Opacity lost per fixed step of contact.</summary>
    public const float FadePerStep = 0.02f;

    /// <summary>Mist puffs sent from the spray's nozzle per fixed step of contact.</summary>
    public const int MistPerStep = 2;

    private const float ClearEnough = 1e-4f;

    private CanvasGroup? group;
    private BoxTrigger? box;
    private bool clear;

    public CanvasGroup Group => group ??= Node.GetOrAddComponent<CanvasGroup>();

    public BoxTrigger? Box => box ??= Node.GetComponent<BoxTrigger>();

    public bool IsLeft => Node.Name == LeftName;

    public bool IsClear => clear;

    /// <summary>The area's highlight, its sibling "zone1" (left) or "zone2" (right).</summary>
    public Node? Mark => Node.Parent?.FindChild(IsLeft ? "zone1" : "zone2");

    public void OnTriggerEnter(BoxTrigger own, BoxTrigger other)
    {
        if (!other.body || clear)
        {
            return;
        }

        MusicManager.Instance?.PlaySound(SpraySound, true);
        TargetHighlight.Set(Mark, true);
        other.Node.LocalScale = IsLeft ? new Vector2(-1f, 1f) : Vector2.One;
        other.Node.GetComponent<Animator>()?.Play(SprayState);
    }

    public void OnTriggerStay(BoxTrigger own, BoxTrigger other)
    {
        if (!other.body || clear)
        {
            return;
        }

        other.Node.GetComponentInChildren<ParticleBurst>()?.Emit(MistPerStep);
        float alpha = Group.Alpha - FadePerStep;
        if (alpha > ClearEnough)
        {
            Group.Alpha = alpha;
            return;
        }

        Group.Alpha = 0f;
        clear = true;
        MusicManager.Instance?.StopSound();
        EventCenter.Broadcast(MakeUpStep.Deodorization);
        if (Box is { } b)
        {
            b.Enabled = false;
        }

        other.Node.GetComponent<Animator>()?.Play(IdleState);
        TargetHighlight.Set(Mark, false);
        Mark?.SetActive(false);
    }

    // The spray leaves before the area is clear: the mist and its hiss stop; the fade so far stays.
    public void OnTriggerExit(BoxTrigger own, BoxTrigger other)
    {
        if (!other.body || clear)
        {
            return;
        }

        MusicManager.Instance?.StopSound();
        TargetHighlight.Set(Mark, false);
        other.Node.GetComponent<Animator>()?.Play(IdleState);
    }
}
