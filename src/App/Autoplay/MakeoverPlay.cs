using GlowStudio.DesktopHost;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;

namespace GlowStudio.App.Autoplay;

/// <summary>
/// One whole makeover as a player plays it, from the main menu to the result screen and on into the
/// album, where the new photo is saved as a picture: the named steps in their order and the hurdles
/// that can come up meanwhile. The steps read the game's state
/// to decide what to do (which step is on, which node is the target) and act only through the hand.
/// </summary>
public sealed partial class MakeoverPlay
{
    /// <summary>How long a tap waits for what it should do before tapping again (the panels' buttons act after their press effect).</summary>
    public const double TapSettleSeconds = 1.5;

    /// <summary>The step after which the role's record must be complete.</summary>
    public const string PhotoCardStep = "photo card";

    private readonly World world;
    private readonly Hand hand;
    private readonly Rng rng;
    private readonly HouseAdPresenter? ads;

    public MakeoverPlay(World world, Hand hand, Rng rng, HouseAdPresenter? ads)
    {
        this.world = world;
        this.hand = hand;
        this.rng = rng;
        this.ads = ads;
        Steps =
        [
            new("main menu", ReachMenu),
            new("character", CentreCharacter),
            new("start", StartMakeover),
            new("skincare", PlaySkincare),
            new("head", () => PlayDressUp(2)),
            new("body", () => PlayDressUp(3)),
            new("accessories", () => PlayDressUp(4)),
            new("background", PlayBackground),
            new(PhotoCardStep, TakePhotoCard),
            new("result", SeeResult),
            new("album", OpenAlbum),
            new("big view", OpenNewestPhoto),
            new("save", SavePhoto),
        ];
        Hurdles =
        [
            new("ad card", () => ads?.Current is { IsAlive: true }, CloseAdCard),
            new("sign-in calendar", () => IsShown(Panel<SignPanel>()), CloseSignIn),
        ];
    }

    /// <summary>The steps of the makeover, in order.</summary>
    public IReadOnlyList<BotStep> Steps { get; }

    public IReadOnlyList<Hurdle> Hurdles { get; }

    /// <summary>The role being made over, once the bot has chosen it (0 before).</summary>
    public int RoleId { get; private set; }

    private static MainPanel Menu => Panel<MainPanel>() ?? throw new InvalidOperationException("the main menu is not open");

    private static MakeUpPanel Makeover => Panel<MakeUpPanel>() ?? throw new InvalidOperationException("the makeover panel is not open");

    /// <summary>
    /// The role to make over: the centred one while it is unlocked and unfinished, else the first
    /// unlocked unfinished one, else (every unlocked role done) the first.
    /// </summary>
    public static int ChooseRole(int centred, int roleNum, Func<int, RoleData?> record)
    {
        static bool Open(RoleData? r) => r is { isUnlock: true, isComplete: false };
        if (Open(record(centred)))
        {
            return centred;
        }

        for (int id = 1; id <= roleNum; id++)
        {
            if (Open(record(id)))
            {
                return id;
            }
        }

        return 1;
    }

    // ----- the main menu ---------------------------------------------------------------------------

    private IEnumerable<string> ReachMenu()
    {
        while (!IsShown(Panel<MainPanel>()) || !MainPanel.IsFrontmost())
        {
            yield return "the main menu to show, with nothing over it";
        }
    }

    private IEnumerable<string> CentreCharacter()
    {
        MainPanel menu = Menu;
        RoleMainData roles = RoleMainData.Instance;
        RoleId = ChooseRole(menu.chooseIndex + 1, roles.RoleNum, roles.GetRoleData);
        Log.Info($"autoplay: making over role {RoleId}");
        while (menu.chooseIndex != RoleId - 1 || !CarouselAtRest(menu))
        {
            if (!CarouselAtRest(menu))
            {
                yield return "the carousel to come to rest";
                continue;
            }

            int before = menu.chooseIndex;
            Button arrow = (before > RoleId - 1 ? menu.leftBtn : menu.rightBtn) ?? throw new InvalidOperationException("the main menu has no arrows");
            foreach (string wait in TapUntil(arrow.Node, $"the carousel's arrow to move towards character {RoleId}", () => menu.chooseIndex != before))
            {
                yield return wait;
            }
        }
    }

    private IEnumerable<string> StartMakeover()
    {
        MainPanel menu = Menu;
        Node start = menu.startBtn?.Node ?? throw new InvalidOperationException("the main menu has no start button");
        foreach (string wait in TapUntil(start, "the start button to open the makeover", () => Panel<MakeUpPanel>() != null))
        {
            yield return wait;
        }

        while (!IsShown(Panel<MakeUpPanel>()) || IsShown(Panel<LoadingPanel>()))
        {
            yield return "the makeover to finish loading";
        }

        if (Makeover.role?.id != RoleId)
        {
            throw new InvalidOperationException($"the makeover opened on role {Makeover.role?.id} instead of role {RoleId}");
        }
    }

    // The centred character stands at the middle once the slide has ended.
    private static bool CarouselAtRest(MainPanel menu) =>
        menu.clickNode is { } carousel && menu.chooseIndex < carousel.ChildCount && MathF.Abs(carousel[menu.chooseIndex].LocalPosition.X) < 0.5f;

    // ----- the makeover's own buttons --------------------------------------------------------------

    // The next button, once the step it leaves is done; the step moves on (or the interlude shows).
    private IEnumerable<string> Next(MakeUpPanel panel)
    {
        (int Big, int Small) before = (panel.currentBigStep, panel.currentSmallStep);
        Node next = panel.nextStepBtn?.Node ?? throw new InvalidOperationException("the makeover has no next button");
        while (!next.ActiveSelf)
        {
            yield return $"the next button of step {before.Big}.{before.Small} to show";
        }

        foreach (string wait in TapUntil(next, $"the next button to leave step {before.Big}.{before.Small}", () => (panel.currentBigStep, panel.currentSmallStep) != before))
        {
            yield return wait;
        }
    }

    // The congratulation after a big step done for the first time, left through its continue button.
    private IEnumerable<string> ContinueInterlude(MakeUpPanel panel)
    {
        Node interlude = panel.bigStepCompleteNode ?? throw new InvalidOperationException("the makeover has no interlude");
        if (!interlude.ActiveSelf)
        {
            yield break;
        }

        Node button = interlude.FindChild("continueBtn") ?? throw new InvalidOperationException("the interlude has no continue button");
        foreach (string wait in TapUntil(button, "the interlude's continue button to start the next big step", () => !interlude.ActiveSelf))
        {
            yield return wait;
        }
    }

    // ----- hurdles ---------------------------------------------------------------------------------

    // A card is closed as a player closes it: after its countdown, with its close button.
    private IEnumerable<string> CloseAdCard()
    {
        HouseAdCard card = ads?.Current ?? throw new InvalidOperationException("no ad card is up");
        while (card.IsAlive && !card.Finished)
        {
            yield return "the ad card's countdown to end";
        }

        if (!card.IsAlive)
        {
            // Gone with the screen it was shown over.
            yield break;
        }

        Node close = card.Node.Find(HouseAdCard.CloseButton) ?? throw new InvalidOperationException($"the ad card has no \"{HouseAdCard.CloseButton}\"");
        foreach (string wait in TapUntil(close, "the ad card's close button to close it", () => ads.Current != card))
        {
            yield return wait;
        }
    }

    private IEnumerable<string> CloseSignIn()
    {
        SignPanel panel = Panel<SignPanel>() ?? throw new InvalidOperationException("the sign-in calendar is not open");
        Node close = panel.panelTransform?.Find("bg/closeBtn") ?? throw new InvalidOperationException("the sign-in calendar has no close button");
        foreach (string wait in TapUntil(close, "the sign-in calendar's close button to close it", () => !IsShown(Panel<SignPanel>())))
        {
            yield return wait;
        }

        signInsClosed++;
    }

    // ----- tapping ---------------------------------------------------------------------------------

    /// <summary>
    /// Taps <paramref name="node"/> until <paramref name="effect"/> holds, giving each tap time to
    /// act; stops after <paramref name="tries"/> taps that changed nothing. Taps at least once.
    /// </summary>
    private IEnumerable<string> TapUntil(Node node, string what, Func<bool> effect, int tries = int.MaxValue)
    {
        for (int tap = 0; tap < tries; tap++)
        {
            foreach (string wait in hand.Tap(node, what))
            {
                yield return wait;
            }

            double until = world.Clock.Time + TapSettleSeconds;
            while (!effect() && world.Clock.Time < until)
            {
                yield return what;
            }

            if (effect())
            {
                yield break;
            }
        }
    }

    private static T? Panel<T>()
        where T : PanelBase =>
        PanelController.HasInstance ? PanelController.Instance.Registered(typeof(T).Name) as T : null;

    private static bool IsShown(PanelBase? panel) => panel != null && PanelController.Instance.IsShown(panel.Key);
}
