using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Physics;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Tweening;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Events;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Services;

namespace GlowStudio.Game.Character;

/// <summary>
/// One pimple of the character's pimple layer. The needle pops it: the needle snaps onto it, the
/// burst shows for a second, then it turns into the popped mark. The swab then dabs it away.
/// Reports through <see cref="MakeUpStep"/> events; the makeover panel counts them.
/// </summary>
public sealed class Pimple : Component, ITriggerEnterHandler
{
    public const string PopSound = "戳痘痘";
    public const string OintmentSound = "涂药";

    public const float PopSeconds = 1f;
    public const float SwabFadeSeconds = 1f;

    /// <summary>Seconds left before a touched pimple pops.</summary>
    public float currentTime = PopSeconds;

    /// <summary>The needle rests on it.</summary>
    public bool isTouch;

    /// <summary>Swab mode: it shows the popped mark and waits for the swab.</summary>
    public bool isDyStep;

    private Image? image;
    private BoxTrigger? box;
    private Node? zone;
    private Node? mite;

    public Image? PimpleImage => image ??= Node.GetComponent<Image>();

    public BoxTrigger? Box => box ??= Node.GetComponent<BoxTrigger>();

    public Node? Zone => zone ??= Node.FindChild("zone");

    public Node? Mite => mite ??= Node.FindChild("mite");

    /// <summary>Shows the target highlight and lets tools touch it again.</summary>
    public void OpenCollider()
    {
        Zone?.SetActive(true);
        TargetHighlight.Set(Zone, false);
        if (Box is { } b)
        {
            b.Enabled = true;
        }
    }

    /// <summary>Swab mode: the popped mark, waiting for the swab.</summary>
    public void ChangeDyView()
    {
        isDyStep = true;
        if (PimpleImage is { } img && LoaderManager.Instance.GetGroupAssetsFromAB<Sprite>(StepAssetsPath.progressSpriteFile, StepAssetsPath.poppedPimpleSprite) is { } dy)
        {
            img.Sprite = dy;
            img.SetNativeSize();
        }
    }

    public void OnTriggerEnter(BoxTrigger own, BoxTrigger other)
    {
        if (!other.body)
        {
            return;
        }

        if (isDyStep)
        {
            Dab();
        }
        else if (!isTouch)
        {
            Pierce(other);
        }
    }

    protected override void Update()
    {
        if (!isTouch)
        {
            return;
        }

        currentTime -= Clock.DeltaTime;
        if (currentTime > 0f || isDyStep)
        {
            return;
        }

        isTouch = false;
        currentTime = PopSeconds;
        Mite?.SetActive(false);
        TargetHighlight.Set(Zone, false);
        Zone?.SetActive(false);
        SwitchBox(false);
        ChangeDyView();
        EventCenter.Broadcast(MakeUpStep.Pimple);
    }

    private void Pierce(BoxTrigger tool)
    {
        MusicManager.Instance?.PlaySound(PopSound, false);
        Mite?.SetActive(true);
        TargetHighlight.Set(Zone, true);
        isTouch = true;
        SnapOnto(tool);
        EventCenter.Broadcast(MakeUpStep.PimpleTouch);
    }

    // The pimple's place on the screen, brought into the tool's parent space; the tool moves so
    // that the centre of its contact box, its tip, rests there, wherever its art puts the tip.
    private void SnapOnto(BoxTrigger toolBox)
    {
        Node tool = toolBox.Node;
        if (tool.Parent is not { } parent || World is not { } world)
        {
            return;
        }

        ScreenSpace screen = ScreenSpace.Of(world);
        Vector2 onScreen = screen.WorldToScreen(Node.Position);
        Vector2 local = parent.WorldToLocal(screen.ScreenToWorld(onScreen));
        Vector2 tip = parent.WorldToLocal(tool.LocalToWorld(tool.LocalRect.Center + toolBox.offset));
        tool.LocalPosition += local - tip;
    }

    // The ointment soaks in over a second; the pimple stops taking contacts so it is counted once.
    private void Dab()
    {
        SwitchBox(false);
        MusicManager.Instance?.PlaySound(OintmentSound, true);
        if (PimpleImage is { } img)
        {
            img.FadeTo(0f, SwabFadeSeconds).OnComplete(() =>
            {
                MusicManager.Instance?.StopSound();
                EventCenter.Broadcast(MakeUpStep.SwabPimple);
                Node.SetActive(false);
            });
        }

        EventCenter.Broadcast(MakeUpStep.PimpleTouch);
    }

    private void SwitchBox(bool on)
    {
        if (Box is { } b)
        {
            b.Enabled = on;
        }
    }
}
