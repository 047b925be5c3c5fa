using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Game.Gameplay;

namespace GlowStudio.App.Autoplay;

/// <summary>
/// The dress-up, the background and the photo card: in each list one item tapped that shows no
/// advert badge, a hair colour when the colour row is up, then the next button.
/// </summary>
public sealed partial class MakeoverPlay
{
    /// <summary>Frames a list must keep its place before its items are aimed at (a drag's glide may carry on).</summary>
    public const int ListRestFrames = 3;

    /// <summary>How many swatches are tried when a tap changes nothing.</summary>
    public const int ColourTries = 3;

    // The item parts of the list templates.
    private const string AdvertBadge = "adImg";
    private const string SelectionFrame = "chooseNode";
    private const string NoneIcon = "noDress";

    private IEnumerable<string> PlayDressUp(int bigStep)
    {
        MakeUpPanel panel = Makeover;
        while (panel.currentBigStep == bigStep)
        {
            string step = $"{panel.currentBigStep}.{panel.currentSmallStep}";
            foreach (string wait in ChooseFromList(panel.dressCont, $"a dress item of step {step}"))
            {
                yield return wait;
            }

            if (panel.chooseColorNode?.ActiveInHierarchy == true)
            {
                foreach (string wait in ChooseHairColour(panel))
                {
                    yield return wait;
                }
            }

            foreach (string wait in Next(panel))
            {
                yield return wait;
            }
        }

        foreach (string wait in ContinueInterlude(panel))
        {
            yield return wait;
        }
    }

    private IEnumerable<string> PlayBackground()
    {
        MakeUpPanel panel = Makeover;
        while (panel.currentBigStep == 5)
        {
            foreach (string wait in ChooseFromList(panel.bgCont, "a background"))
            {
                yield return wait;
            }

            foreach (string wait in Next(panel))
            {
                yield return wait;
            }
        }

        foreach (string wait in ContinueInterlude(panel))
        {
            yield return wait;
        }
    }

    private IEnumerable<string> TakePhotoCard()
    {
        MakeUpPanel panel = Makeover;
        Node take = panel.takeBtn?.Node ?? throw new InvalidOperationException("the makeover has no photo card button");
        Node result = panel.gameEndNode ?? throw new InvalidOperationException("the makeover has no result screen");
        foreach (string wait in TapUntil(take, "the photo card's button to finish the makeover", () => result.ActiveInHierarchy))
        {
            yield return wait;
        }
    }

    // The crown lands in twice the result's view time; a player looks half a second longer.
    private const double CrownLandingSeconds = (MakeUpPanel.EndViewSeconds * 2f) + 0.5;

    private IEnumerable<string> SeeResult()
    {
        MakeUpPanel panel = Makeover;
        while (panel.gameEndNode?.ActiveInHierarchy != true || panel.role?.isComplete != true)
        {
            yield return "the result screen, with the role complete";
        }

        // A player watches the scores roll up and her crown land before going on.
        Node? crown = panel.gameEndNode.FindChild("crown");
        while (crown is { ActiveInHierarchy: false })
        {
            yield return "the result screen's crown over her score";
        }

        foreach (string wait in hand.Hold(CrownLandingSeconds, () => false, "the crown landing on her score"))
        {
            yield return wait;
        }
    }

    /// <summary>
    /// Taps one item of the list whose content is <paramref name="content"/>: an item shown, with no
    /// advert badge, inside the list's viewport (the list is dragged along when none is), preferring
    /// a real item to the none item and one not chosen already; done once its selection frame shows.
    /// </summary>
    internal IEnumerable<string> ChooseFromList(Node? content, string what)
    {
        Node list = content ?? throw new InvalidOperationException($"the makeover has no list for {what}");
        Node viewport = list.Parent ?? throw new InvalidOperationException($"the list \"{list.Path}\" has no viewport");
        while (true)
        {
            foreach (string wait in ListAtRest(list, what))
            {
                yield return wait;
            }

            List<Node> offered = Offered(list);
            while (offered.Count == 0)
            {
                yield return $"{what} (the list \"{list.Path}\" shows no item without an advert badge)";
                offered = Offered(list);
            }

            List<Node> inView = [.. offered.Where(item => Inside(item.WorldRect, viewport.WorldRect) && Aim.At(world, item).IsClear)];
            if (inView.Count == 0)
            {
                foreach (string wait in ScrollTowards(viewport, offered[0], what))
                {
                    yield return wait;
                }

                continue;
            }

            List<Node> pool = Preferred(inView, item => !Shows(item, NoneIcon) && !Shows(item, SelectionFrame));
            Node chosen = pool[rng.Range(0, pool.Count)];
            foreach (string wait in TapUntil(chosen, $"{what} (\"{chosen.Name}\") to be chosen", () => Shows(chosen, SelectionFrame)))
            {
                yield return wait;
            }

            yield break;
        }
    }

    // A swatch of the colour row other than the colour she has, tried until her hair takes it.
    private IEnumerable<string> ChooseHairColour(MakeUpPanel panel)
    {
        const string what = "a hair colour to tint her hair";
        Node row = panel.colorCont ?? throw new InvalidOperationException("the makeover has no colour row");
        string before = panel.role?.hairColor ?? "";
        bool Changed() => panel.role?.hairColor != before;
        bool OtherColour(Node swatch) => !string.Equals(swatch.GetComponent<ColorItem>()?.str.TrimStart('#'), before, StringComparison.OrdinalIgnoreCase);
        for (int tried = 0; tried < ColourTries && !Changed(); tried++)
        {
            List<Node> swatches = [.. row.Children.Where(s => s.ActiveSelf && Aim.At(world, s).IsClear)];
            while (swatches.Count == 0)
            {
                yield return $"{what} (no swatch of \"{row.Path}\" can be touched)";
                swatches = [.. row.Children.Where(s => s.ActiveSelf && Aim.At(world, s).IsClear)];
            }

            swatches = Preferred(swatches, OtherColour);
            foreach (string wait in TapUntil(swatches[rng.Range(0, swatches.Count)], what, Changed, tries: 1))
            {
                yield return wait;
            }
        }

        while (!Changed())
        {
            yield return $"{what} (no swatch tapped changed it)";
        }
    }

    // A drag across the viewport that carries the list towards the item.
    private IEnumerable<string> ScrollTowards(Node viewport, Node item, string what)
    {
        Rect view = viewport.WorldRect;
        float shift = Math.Clamp(view.Center.X - item.WorldRect.Center.X, -0.8f * view.Width, 0.8f * view.Width);
        Aim press = Aim.AtPoint(world, view.Center, viewport);
        if (!press.IsClear)
        {
            yield return $"{what} (the list cannot be dragged: its middle is {press.Problem})";
            yield break;
        }

        hand.Press(press.Pixel);
        yield return what;
        foreach (string wait in hand.Glide(press.Pixel + new Vector2(shift, 0f), 12, what))
        {
            yield return wait;
        }

        hand.Release();
        yield return what;
    }

    // A list still gliding or being laid out would move its items away from the finger.
    private IEnumerable<string> ListAtRest(Node list, string what)
    {
        Vector2 last = list.Position;
        for (int still = 0; still < ListRestFrames; still++)
        {
            yield return what;
            if (list.Position != last)
            {
                last = list.Position;
                still = -1;
            }
        }
    }

    private static List<Node> Offered(Node list) => [.. list.Children.Where(item => item.ActiveSelf && !Shows(item, AdvertBadge))];

    private static bool Shows(Node item, string part) => item.FindChild(part) is { ActiveSelf: true };

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.X + inner.Width <= outer.X + outer.Width + 0.5f;

    private static List<Node> Preferred(List<Node> items, Func<Node, bool> better)
    {
        List<Node> best = [.. items.Where(better)];
        return best.Count > 0 ? best : items;
    }
}
