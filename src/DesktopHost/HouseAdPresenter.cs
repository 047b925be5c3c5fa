using System.Numerics;
using System.Text.Json;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.UI;

namespace GlowStudio.DesktopHost;

/// <summary>
/// The desktop's ad views, drawn by the host above the game: interstitial and rewarded ads as
/// full-window house-ad cards with a countdown and a close button (one at a time; others wait
/// their turn), the banner as a strip along the top, native and message ads as cards in the
/// rectangles the game gives. Each full-screen ad ends with one result after its close: watched
/// to the end when closed after the countdown, failed when closed early.
/// A card advertises only what the player can reach: before it shows, the game is asked which of
/// its features it may show now, and the card shows one of those, or the plain card of the game
/// when there is none (or when no answer comes within <see cref="AnswerFrames"/> frames). Its big
/// button closes it and then asks the game to take the player to the feature.
/// </summary>
public sealed class HouseAdPresenter : IAdPresenter, IFrameSystem
{
    /// <summary>Frames to wait for the game's answer: the question is delivered at the next frame and answered there.</summary>
    public const int AnswerFrames = 2;

    public const float DefaultSeconds = 5f;
    public const string BannerTemplate = "Host/Banner";
    public const string NativeTemplate = "Host/NativeSlot";

    /// <summary>Canvas units of the banner strip's height. It runs along the top: the bottom of the screens holds their main buttons and lists.</summary>
    public const float BannerUnits = 96f;

    /// <summary>The positions whose ads grant a reward.</summary>
    public static readonly IReadOnlySet<string> RewardedPositions = new HashSet<string>(StringComparer.Ordinal) { "home_mfzs", "REWARD" };

    private readonly World world;
    private readonly AdReplies replies;
    private readonly Queue<string> waiting = new();
    private readonly Dictionary<string, Node> embedded = new(StringComparer.Ordinal);
    private Node? banner;
    private int shown;
    private string? asking;
    private int askedAtFrame;

    public HouseAdPresenter(World world, AdReplies replies, float seconds = DefaultSeconds)
    {
        this.world = world;
        this.replies = replies;
        Seconds = seconds;
        world.AddSystem(FramePhase.Tweens, this);
    }

    /// <summary>How long a full-screen ad runs before it counts as watched.</summary>
    public float Seconds { get; }

    /// <summary>The card showing now, or null.</summary>
    public HouseAdCard? Current { get; private set; }

    public IReadOnlyDictionary<string, Node> Embedded => embedded;

    public Node? BannerView => banner is { IsAlive: true } ? banner : null;

    public void OpenFullScreen(string position)
    {
        // A second open of the position showing or waiting is answered by that one's result.
        if (Current?.Position == position || asking == position || waiting.Contains(position))
        {
            return;
        }

        if (Current != null || asking != null)
        {
            waiting.Enqueue(position);
            return;
        }

        Ask(position);
    }

    public void AnswerFeatures(string position, IReadOnlyList<string> features)
    {
        if (asking != position)
        {
            Log.Warning($"ad {position}: an answer about features nobody asked for: {string.Join(", ", features)}");
            return;
        }

        List<HouseAd> open = [.. HouseAd.Features.Where(ad => features.Contains(ad.Feature))];
        ShowCard(position, open.Count == 0 ? HouseAd.Game : open[shown++ % open.Count]);
    }

    void IFrameSystem.Run(World frameWorld)
    {
        if (asking is { } position && frameWorld.Clock.FrameCount - askedAtFrame >= AnswerFrames)
        {
            Log.Info($"ad {position}: the game did not say which features to show; the plain card shows");
            ShowCard(position, HouseAd.Game);
        }
    }

    public void OpenBanner(string position)
    {
        if (BannerView != null)
        {
            return;
        }

        banner = Spawn(BannerTemplate, "Banner");
        banner.Find("strip")?.GetComponent<Button>()?.OnClick.AddListener(() => replies.Clicked(position));
    }

    public void OpenEmbedded(string position, int width, int height, int x, int y) =>
        Place(position, position, width, height, x, y);

    public void Close(string position)
    {
        if (position == AdHostMethods.BannerPosition)
        {
            banner?.Destroy();
            banner = null;
        }

        Remove(position);
    }

    public void ShowMessage(string position, string rectJson)
    {
        if (ShowRect(rectJson) is not { } r)
        {
            Log.Warning($"ad {position}: the message ad's rectangles are not readable: {rectJson}");
            return;
        }

        Place(MessageKey(position), position, r.W, r.H, r.X, r.Y);
    }

    public void CloseMessage(string position) => Remove(MessageKey(position));

    public int BannerHeight(string position)
    {
        Canvas? canvas = BannerView?.GetComponent<Canvas>();
        return canvas == null ? 0 : (int)(BannerUnits * canvas.ScaleFactor);
    }

    private static string MessageKey(string position) => "message:" + position;

    private void Ask(string position)
    {
        asking = position;
        askedAtFrame = world.Clock.FrameCount;
        replies.AskFeatures(position);
    }

    private void ShowCard(string position, HouseAd ad)
    {
        asking = null;
        HouseAdCard card = Spawn(HouseAdCard.TemplatePath, "HouseAd").AddComponent<HouseAdCard>();
        card.Show(position, ad, Seconds, RewardedPositions.Contains(position));
        card.Closed += OnCardClosed;
        card.ActionClicked += OnAction;
        Current = card;
        Log.Info($"ad {position}: house ad \"{ad.Feature}\" shown");
        replies.Started(position, canPlay: true);
    }

    // The card has closed (its result is on its way); the game then takes the player to the feature.
    private void OnAction(HouseAdCard card)
    {
        replies.Clicked(card.Position);
        if (card.Ad.LeadsToFeature)
        {
            replies.OpenFeature(card.Ad.Feature);
        }
    }

    private void OnCardClosed(HouseAdCard card, bool finished)
    {
        Log.Info($"ad {card.Position}: closed {(finished ? "after" : "before")} the countdown");
        Current = null;
        replies.Result(card.Position, finished);
        if (waiting.Count > 0)
        {
            Ask(waiting.Dequeue());
        }
    }

    // One card per slot: a second open of the same slot moves it.
    private void Place(string key, string position, int width, int height, int x, int y)
    {
        Remove(key);
        Node view = Spawn(NativeTemplate, "NativeSlot " + key);
        Node card = view.Find("card") ?? throw new InvalidOperationException($"{NativeTemplate} has no \"card\"");
        card.AnchoredPosition = new Vector2(x, -y);
        card.Size = new Vector2(width, height);
        card.GetComponent<Button>()?.OnClick.AddListener(() => replies.Clicked(position));
        FitText(card, "title", height * 0.2f);
        FitText(card, "des", height * 0.13f);
        embedded[key] = view;
    }

    // The slot's card is laid out in pixels, so its type follows the size the game gave it.
    private static void FitText(Node card, string path, float size)
    {
        if (card.Find(path)?.GetComponent<Text>() is { } text)
        {
            text.size = MathF.Max(text.minSize, size);
        }
    }

    private void Remove(string key)
    {
        if (embedded.Remove(key, out Node? view))
        {
            view.Destroy();
        }
    }

    private Node Spawn(string template, string name)
    {
        Node view = ResourceStore.Of(world).LoadTemplate(template).Clone();
        view.Name = name;
        world.ActiveScene.AddRoot(view);
        world.KeepAcrossLoads(view);
        return view;
    }

    private static (int W, int H, int X, int Y)? ShowRect(string json)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            JsonElement r = doc.RootElement.GetProperty("showRect");
            return (r.GetProperty("w").GetInt32(), r.GetProperty("h").GetInt32(), r.GetProperty("x").GetInt32(), r.GetProperty("y").GetInt32());
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
