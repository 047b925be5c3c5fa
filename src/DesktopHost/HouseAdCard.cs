using GlowStudio.Engine.Core;
using GlowStudio.Engine.Localization;
using GlowStudio.Engine.UI;

namespace GlowStudio.DesktopHost;

/// <summary>
/// A full-window ad card above the game: a house ad with a countdown and a close button. Its dim
/// backdrop takes every press, so nothing beneath it can be touched while it shows. Closing after
/// the countdown counts as watched to the end; closing before it as closed early. Its big button
/// closes it too (as the close button would at that moment) and then reports the feature shown.
/// </summary>
public sealed class HouseAdCard : Component
{
    public const string TemplatePath = "Host/HouseAd";
    public const string CloseButton = "card/closeBtn";
    public const string ActionButton = "card/cta";

    private Text? countdown;
    private Node? countdownPill;
    private Localizer? terms;

    /// <summary>The ad position this card answers.</summary>
    public string Position { get; private set; } = "";

    /// <summary>What the card shows.</summary>
    public HouseAd Ad { get; private set; } = HouseAd.Game;

    /// <summary>Whether the position grants a reward (its countdown says so).</summary>
    public bool Rewarded { get; private set; }

    /// <summary>Seconds left before the ad counts as watched.</summary>
    public float Remaining { get; private set; }

    public bool Finished => Remaining <= 0f;

    /// <summary>Runs once when the card is closed, with whether it was watched to the end.</summary>
    public event Action<HouseAdCard, bool>? Closed;

    /// <summary>Runs after the close that the big button made.</summary>
    public event Action<HouseAdCard>? ActionClicked;

    public void Show(string position, HouseAd ad, float seconds, bool rewarded)
    {
        Position = position;
        Ad = ad;
        Rewarded = rewarded;
        Remaining = seconds;
        terms = Localizer.Of(World!);
        foreach (HouseAd other in HouseAd.All)
        {
            Node.Find("card/hero/" + other.Feature)?.SetActive(other == ad);
        }

        SetTerm("card/ribbon/title", ad.TitleTerm);
        SetTerm("card/des", ad.TextTerm);
        countdownPill = Node.Find("card/countdown");
        countdown = Node.Find("card/countdown/text")?.GetComponent<Text>();
        Button(CloseButton).OnClick.AddListener(Close);
        Button(ActionButton).OnClick.AddListener(OnAction);
        ShowCountdown();
    }

    public void Close()
    {
        if (!IsAlive || Node.IsDestroyRequested)
        {
            return;
        }

        Node.Destroy();
        Closed?.Invoke(this, Finished);
    }

    private void OnAction()
    {
        if (!IsAlive || Node.IsDestroyRequested)
        {
            return;
        }

        Close();
        ActionClicked?.Invoke(this);
    }

    // The countdown keeps real time: an ad runs on whatever the game does with its clock.
    protected override void Update()
    {
        if (Remaining <= 0f)
        {
            return;
        }

        Remaining = MathF.Max(0f, Remaining - Clock.UnscaledDeltaTime);
        ShowCountdown();
    }

    private void ShowCountdown()
    {
        if (countdown == null || countdownPill == null)
        {
            return;
        }

        int seconds = (int)MathF.Ceiling(Remaining);
        countdownPill.SetActive(!Finished || Rewarded);
        countdown.Value = Finished
            ? Translate("ads.reward_ready")
            : string.Format(System.Globalization.CultureInfo.CurrentCulture, Translate(Rewarded ? "ads.reward_in" : "ads.countdown"), seconds);
    }

    private string Translate(string term) => terms?.Translate(term) ?? term;

    private void SetTerm(string path, string term)
    {
        if (Node.Find(path)?.GetComponent<Text>() is { } text)
        {
            text.term = term;
        }
    }

    private Button Button(string path) =>
        Node.Find(path)?.GetComponent<Button>() ?? throw new InvalidOperationException($"{TemplatePath} has no button at \"{path}\"");
}
