/*
 * Plays a sound on each mouse-down event and, separately, animates a star burst at the pointer.
 * Init subscribes PlayEffect to the event and OnRelease undoes that; neither touches the burst.
 * InsClickPtc must run before ClickTween, since it clones the template and fills the image, star
 * and camera fields that the routine animates. ClickTween is a coroutine, so its caller has to run
 * it step by step, and each run reuses the same clone.
 */
using System.Collections;
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Tweening;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Events;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Services;

/// <summary>
/// The click sound on every touch, and a star burst that can be shown at the pointer: a ring and a
/// flash that grow, and stars that fly out in random directions and fade.
/// </summary>
public sealed class ClickEffect : SingleTon<ClickEffect>
{
    public const string ClickSound = "点击";

    public Node? clickPtc;
    public Image? clickEff_1;
    public Image? clickEff_2;
    public List<Image> clickStars = [];

    /// <summary>Converts the pointer's screen position into the burst's world position.</summary>
    public ScreenSpace? mainCamera;

    public void Init() => EventCenter.AddListener(FrameEventType.OnMouseClickDown, PlayEffect);

    /// <summary>
    /// A one-shot, so quick clicks overlap; with no music manager or with effects muted, nothing
    /// sounds.
    /// </summary>
    public void PlayEffect() => MusicManager.Instance?.PlaySound(ClickSound, false);

    public void OnRelease()
    {
        EventCenter.RemoveListener(FrameEventType.OnMouseClickDown, PlayEffect);
        Instance = null!;
    }

    /// <summary>Clones the burst under <paramref name="parent"/>, parked off screen until it plays.</summary>
    public void InsClickPtc(Node parent)
    {
        Node template = LoaderManager.Instance.LoadBlueprint(StepAssetsPath.ClickBurst)
            ?? throw new InvalidOperationException($"the click burst template \"{StepAssetsPath.ClickBurst}\" is missing");
        World world = parent.World ?? throw new InvalidOperationException("the click burst needs a parent in a world");
        clickPtc = template.Clone(parent);
        clickEff_1 = clickPtc.Find("img_1")?.GetComponent<Image>();
        clickEff_2 = clickPtc.Find("img_2")?.GetComponent<Image>();
        // The first two children are taken to be the ring and flash, so their order in the
        // template matters; later children without an Image are dropped.
        clickStars = [.. clickPtc.Children.Skip(2).Select(c => c.GetComponent<Image>()).OfType<Image>()];
        mainCamera = ScreenSpace.Of(world);
        float offScreen = Screen.Of(world).Height;
        clickPtc.Position = new Vector2(offScreen, offScreen);
    }

    public void SetActive(bool show) => clickPtc?.SetActive(show);

    /// <summary>Plays the burst once at the pointer.</summary>
    public IEnumerator ClickTween()
    {
        // Ends at once, without an error, when the burst was not cloned, has been destroyed or
        // lacks either image.
        if (clickEff_1 == null || clickEff_2 == null || clickPtc is not { IsAlive: true, World: { } world })
        {
            yield break;
        }

        var tweens = Tweens.Of(world);
        // Rewinds the previous run's tweens before the start values are set below; done
        // afterwards, it could overwrite them.
        foreach (object target in Targets())
        {
            tweens.Rewind(target);
        }

        clickPtc.Position = mainCamera!.ScreenToWorld(InputState.Of(world).PointerPosition);
        Rng rng = world.Rng;
        foreach (Image star in clickStars)
        {
            Node node = star.Node;
            node.LocalPosition = Vector2.Zero;
            star.Color = Color.White;
            float s = rng.Range(0.3f, 1f);
            node.LocalScale = new Vector2(s, s);
            node.LocalRotation = rng.Range(0, 360);
            float radians = node.LocalRotation * MathF.PI / 180f;
            // The star's own up direction after its rotation: 0 degrees gives (0, 1), 90 degrees
            // gives (-1, 0).
            var up = new Vector2(-MathF.Sin(radians), MathF.Cos(radians));
            node.LocalMoveTo(up * rng.Range(150, 250), 1.2f).SetUnscaled();
        }

        clickEff_1.Node.Position = clickPtc.Position;
        clickEff_1.Node.LocalScale = new Vector2(0.5f, 0.5f);
        clickEff_1.Color = Color.White with { A = 0.5f };
        clickEff_2.Node.LocalScale = Vector2.Zero;
        clickEff_2.Color = Color.White;
        clickEff_1.Node.ScaleTo(1f, 1f).SetUnscaled();
        clickEff_2.Node.ScaleTo(1f, 1f).SetUnscaled();

        // Real-time waits match the unscaled tweens, so a changed time scale cannot separate them.
        // Ring and flash fade from 0.7 to 1.0 s, ending with their growth; stars fade from 0.85 to
        // 1.0 s, before their 1.2 s flight ends.
        yield return Wait.SecondsRealtime(0.7f);
        clickEff_1.FadeTo(0f, 0.3f).SetUnscaled();
        clickEff_2.FadeTo(0f, 0.3f).SetUnscaled();
        yield return Wait.SecondsRealtime(0.15f);
        foreach (Image star in clickStars)
        {
            star.FadeTo(0f, 0.15f).SetUnscaled();
        }
    }

    /// <summary>
    /// Lists images and nodes alike, because fades run on the image while moves and scales run on
    /// its node. Both effect images must be non-null, which ClickTween checks first.
    /// </summary>
    private IEnumerable<object> Targets()
    {
        yield return clickEff_1!;
        yield return clickEff_2!;
        yield return clickEff_1!.Node;
        yield return clickEff_2!.Node;
        foreach (Image star in clickStars)
        {
            yield return star;
            yield return star.Node;
        }
    }
}
