using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Analytics;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Sdk;
using GlowStudio.Game.Singletons;
using GlowStudio.Game.Tips;
using GlowStudio.Game.Utilities;
using EngineLog = GlowStudio.Engine.Core.Log;

namespace GlowStudio.Game.Ads;

/// <summary>
/// The game's own layer over the SDK managers: it names the ad positions, decides when
/// interstitials appear, grants rewards, shows the loading toast, reads the two server settings
/// the game uses and opens the exit dialog on the back key. Cloned once from the template
/// <see cref="StepAssetsPath.FaroSDKControl"/> on first use and kept across scenes; the template
/// holds the native slots.
/// </summary>
public sealed class FaroSDKControl : Component
{
    public const string MiniVideoPosition = "mini_video";
    public const string AdLoadingText = "广告加载中···";

    /// <summary>The language term of the loading toast; its Chinese text is <see cref="AdLoadingText"/>.</summary>
    public const string AdLoadingTerm = "ads.loading";

    public const int DefaultCPTime = 60;

    public static FaroSDKControl? _ins;

    /// <summary>Skip every ad and grant rewards at once.</summary>
    public bool isTestAd;

    /// <summary>Seconds between timed interstitials; 0 turns them off (server key "cp").</summary>
    public int CPTime = DefaultCPTime;

    /// <summary>Server key "shms": while it is "0", dress items marked as licensed are hidden.</summary>
    public string Shms = "0";

    /// <summary>The native slots, by <see cref="MsgShowType"/>.</summary>
    public MsgAd[] MsgAds = [];

    public string rewardAds = "rewardAds";
    public string insterAds = "insterAds";
    public string msgAds = "load_msg";
    public string bannerAds = "banner";

    /// <summary>The exit dialog's template.</summary>
    public string ExitWindow = StepAssetsPath.MyExitPanel;

    /// <summary>The layer that holds the exit dialog and the toasts: a scene object's name, then the path below it.</summary>
    public string ExitCanvasName = "CanvasRoot/CanvasTips";

    public bool isShowExit;

    /// <summary>Where the mini video sits.</summary>
    public Node? ShowGameAdRT;

    /// <summary>The reward of the latest rewarded request.</summary>
    public Action? rewardAdCallback;

    static FaroSDKControl() => ProcessState.Track(static () => _ins = null);

    /// <summary>The loaded instance; the first use clones the template and keeps it across scenes.</summary>
    public static FaroSDKControl Instance
    {
        get
        {
            if (_ins is { IsAlive: true } live && live.World == Stage.World)
            {
                return live;
            }

            _ins = null;
            World world = Stage.World;

            // Its own scene object, made on first use, which may come before the start-up installs the loader.
            Node made = ResourceStore.Of(world).LoadTemplate(StepAssetsPath.FaroSDKControl).Clone();
            world.ActiveScene.AddRoot(made);
            world.KeepAcrossLoads(made);
            return _ins ?? made.GetComponent<FaroSDKControl>()
                ?? throw new InvalidOperationException($"the template {StepAssetsPath.FaroSDKControl} has no {nameof(FaroSDKControl)}");
        }
    }

    // ----- ads -------------------------------------------------------------------------------

    public bool IsAdReady(AdType type) => Ads.IsAdReady(GetADStr(type));

    public string GetADStr(AdType type) => type.ToString();

    public void ShowInsterAd(AdType type, ADCallback? callBackFun = null, AdStartCallback? adStartFun = null)
    {
        if (!isTestAd && IsAdReady(type))
        {
            Ads.OpenAd(GetADStr(type), callBackFun, adStartFun);
        }
    }

    /// <summary>Opens the interstitial one second from now; <paramref name="time"/> is not used.</summary>
    public void ShowDelayInsterAd(AdType type, int time, ADCallback? callBackFun = null, AdStartCallback? adStartFun = null)
    {
        if (isTestAd)
        {
            return;
        }

        string position = GetADStr(type);
        Tools.Instance.RepeatInterval(false, 1, 1f, () => Ads.OpenAd(position, callBackFun, adStartFun), null);
    }

    public void ShowRewardAd(AdType type, ADCallback? callBackFun, AdStartCallback? adStartFun) =>
        Ads.OpenAd(GetADStr(type), callBackFun, null);

    /// <summary>
    /// A rewarded ad: <paramref name="callBack"/> runs once it was watched to the end. Not ready,
    /// the loading toast shows and nothing is granted. Each request answers its own reward, so a
    /// second request made before the first one's result cannot take it.
    /// </summary>
    public void ShowRewardAd(Action? callBack, AdType type)
    {
        if (isTestAd)
        {
            callBack?.Invoke();
            return;
        }

        rewardAdCallback = callBack;
        if (IsAdReady(type))
        {
            ShowRewardAd(type, (result, _) =>
            {
                if (result == ADResult.Success)
                {
                    callBack?.Invoke();
                }

                Sound.Restore();
            }, null);
            return;
        }

        ShowToast();
    }

    public void ShowBanner()
    {
        if (!isTestAd)
        {
            Ads.OpenAd(bannerAds, null, null);
        }
    }

    public void CloseBanner()
    {
        if (!isTestAd)
        {
            Ads.CloseAd(bannerAds);
        }
    }

    /// <summary>The native ad in slot <paramref name="slot"/>; nothing while one is open (opens are idempotent until <see cref="CloseYsAd"/>).</summary>
    public void ShowYsAd(MsgShowType slot)
    {
        if (isTestAd || FaroData.isOpenYSAD)
        {
            return;
        }

        Node? rect = Slot(slot)?.msgAdShowRT;
        if (rect == null)
        {
            EngineLog.Error($"FaroSDKControl: the native slot {slot} has no rectangle");
            return;
        }

        FaroData.isOpenYSAD = true;
        Ads.OpenYsAd(rect, msgAds);
    }

    public void CloseYsAd()
    {
        FaroData.isOpenYSAD = false;
        Ads.CloseAd(msgAds);
    }

    /// <summary>The mini video over <paramref name="rect"/>, at most once a run.</summary>
    public void ShowGameAd(Node rect, string adsId)
    {
        ShowGameAdRT = rect;
        if (!FaroData.isShowGameAds && !FaroData.isShowedGameAds)
        {
            Ads.OpenYsAd(rect, adsId);
        }

        FaroData.isShowGameAds = true;
        FaroData.isShowedGameAds = true;
    }

    public void CloseGameAd(string adsId)
    {
        FaroData.isShowGameAds = false;
        Ads.CloseAd(adsId);
    }

    public string? GetNativeData(string adName) => Ads.GetNativeData(adName);

    public void ShowMsgAD(Node showRect, Node[] clickRect, ADCallback? callBackFun1, ADCallback? callBackFun2) =>
        Ads.ShowMsgAD(msgAds, showRect, clickRect, null, callBackFun2);

    public void ShowMsgAD(MsgShowType type, ADCallback? callBackFun1, ADCallback? callBackFun2)
    {
        MsgAd? slot = Slot(type);
        if (slot?.msgAdShowRT == null)
        {
            EngineLog.Error($"FaroSDKControl: the native slot {type} has no rectangle");
            return;
        }

        ShowMsgAD(slot.msgAdShowRT, slot.msgAdClickRTS, callBackFun1, callBackFun2);
    }

    public void CloseMSGAD() => Ads.CloseMSGAD(msgAds);

    // ----- analytics -------------------------------------------------------------------------

    public void TJCustomEvent(string eventId) => TjManager.Instance?.TJCustomEvent(eventId);

    public void TJCustomEvent(string eventId, string label) => TjManager.Instance?.TJCustomEvent(eventId, label);

    public void TJCustomEvent(string eventId, Dictionary<string, object?> attributes) => TjManager.Instance?.TJCustomEvent(eventId, attributes);

    public void TJSendTrackingEvent(string eventId, string jsonData) => TjManager.Instance?.TjSendTrackingEvent(eventId, jsonData);

    public void TJSendTrackingEvent(string eventId) => TJSendTrackingEvent(eventId, "");

    public void StartLevel(string level)
    {
        TjManager.Instance?.StartLevel(level);
        StartPlayTime();
    }

    public void FinishLevel(string level, string score) => TjManager.Instance?.FinishLevel(level, score);

    public void FailLevel(string level, string score) => TjManager.Instance?.FailLevel(level, score);

    public void StartPlayTime()
    {
        FaroData.isPlaying = true;
        FaroData.playTime = 0f;
    }

    /// <summary>Whole seconds of the timed play; the count starts again when <paramref name="isClean"/>.</summary>
    public int GetPlayTime(bool isClean)
    {
        int seconds = (int)FaroData.playTime;
        if (isClean)
        {
            FaroData.playTime = 0f;
        }

        return seconds;
    }

    // ----- core services ---------------------------------------------------------------------

    public void OpenPrivacyPolicy() => CoreManager.Instance?.OpenPrivacyPolicy();

    public void OpenUserAgreement() => CoreManager.Instance?.OpenUserAgreement();

    public void OpenFeedback() => CoreManager.Instance?.OpenFeedback();

    /// <summary>"客服联系：" and the server's support address; empty when there is none.</summary>
    public string GetFeedbackEmail()
    {
        string email = CoreManager.Instance?.getConfigTarnValue("Email") ?? "";
        return email.Length == 0 ? "" : "客服联系：" + email;
    }

    /// <summary>Asks the host for the server values; on the reply (success or not) reads "cp" and "shms".</summary>
    public void GetServerConfig()
    {
        CoreManager? core = CoreManager.Instance;
        if (core == null || !HostBridge.Of(World!).IsAttached)
        {
            return; // no host, no server values: the defaults hold
        }

        core.InitGameConfig(success =>
        {
            // A failed fetch is an error; a good one is only noted.
            string result = "Core Config res  " + success;
            if (success)
            {
                EngineLog.Info(result);
            }
            else
            {
                EngineLog.Error(result);
            }
            string cp = core.GetConfigValue("cp");
            bool parsed = int.TryParse(cp, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int seconds);

            // A negative period would open an interstitial every frame: it is no interval, as text that does not parse.
            if (parsed && seconds < 0)
            {
                EngineLog.Error($"Core Config key: cp {cp} is not a valid interval; {DefaultCPTime} s is used");
            }

            CPTime = parsed && seconds >= 0 ? seconds : DefaultCPTime;
            EngineLog.Info("Core Config key:   cp  " + cp + "  value:  " + CPTime);
            Shms = core.GetConfigValue("shms");
            EngineLog.Info("Core Config key:   Shms  " + Shms + "  value:  " + Shms);
            if (string.IsNullOrEmpty(Shms))
            {
                Shms = "0";
            }
        });
    }

    /// <summary>Shows <paramref name="button"/> with a click that opens the host's more-games page, or hides it when the host has none.</summary>
    public void OpenMoreGame(Node button)
    {
        if (!HostSays("isMoreGameBtn"))
        {
            button.SetActive(false);
            return;
        }

        button.SetActive(true);
        button.GetOrAddComponent<Button>().OnClick.AddListener(OpenMoreGamePage);
    }

    public static void OpenMoreGamePage() => AndroidBridge.Instance.CallFun("openMoreGame");

    /// <summary>The host's yes or no to <paramref name="method"/>; no when the game runs without a host.</summary>
    public static bool HostSays(string method) =>
        HostBridge.Of(Stage.World).IsAttached && AndroidBridge.Instance.CallFun<bool>(method);

    public bool IsShowShare() => false;

    public bool IsShowAddIcon() => false;

    public bool IsShowRecord() => false;

    public void MiniGameInit()
    {
    }

    // ----- lifecycle -------------------------------------------------------------------------

    protected override void Awake()
    {
        if (_ins is not { IsAlive: true } || _ins.World != World)
        {
            _ins = this;
        }

        if (World!.GetService<AdOptions>() is { IsTestAd: true })
        {
            isTestAd = true;
        }
    }

    protected override void Start()
    {
        // The slots are laid out like the game's own canvases, so they scale as the screens do.
        if (Node.GetComponent<CanvasScaler>() is { } slots && Stage.World.FindByName(CanvasRootBuilder.RootName)?.GetComponent<CanvasScaler>() is { } game)
        {
            slots.MatchWidthOrHeight = game.MatchWidthOrHeight;
        }

        TJCustomEvent("app_loading_show");
        GetServerConfig();
    }

    protected override void Update()
    {
        InputState input = InputState.Of(World!);
        if (input.IsKeyPressed(Key.Escape))
        {
            OnBackKey();
        }

        float dt = Clock.DeltaTime;
        if (FaroData.isPlaying)
        {
            FaroData.playTime += dt;
        }

        FaroData.PlayGameTime += dt;

        // A card falling due during a press or a drag waits for the release: a gesture is never cut off.
        if (CPTime != 0 && FaroData.PlayGameTime > CPTime && !input.PointerHeld)
        {
            ShowInsterAd(AdType.active_plaqueA);
            FaroData.PlayGameTime = 0f;
        }

        if (input.PointerPressed && FaroData.isShowGameAds && ShowGameAdRT is { IsAlive: true } mini && mini.LocalScale.X != 0f)
        {
            mini.LocalScale = System.Numerics.Vector2.Zero;
            CloseGameAd(MiniVideoPosition);
        }
    }

    protected override void OnDestroy()
    {
        if (_ins == this)
        {
            _ins = null;
        }
    }

    /// <summary>
    /// The back key. Nothing while a full-screen ad plays. On the desktop it first closes what is
    /// open on top: the exit dialog itself, else the topmost dialog panel; only then does it ask the
    /// host for its exit screen or open the game's exit dialog.
    /// </summary>
    private void OnBackKey()
    {
        if (ADManager.Instance?.IsPlayingFullScreen == true)
        {
            return; // the ad on top takes the back key
        }

        if (isShowExit && ExitDialog() is { } exit)
        {
            exit.Dismiss();
            return;
        }

        if (PanelController.Instance.TopmostDialog() is { } dialog)
        {
            dialog.Close();
            return;
        }

        if (HostSays("isSupportExit"))
        {
            AndroidBridge.Instance.CallFun("openExitGame");
            return;
        }

        if (!isShowExit)
        {
            OpenExitDialog();
        }
    }

    private void OpenExitDialog()
    {
        Node? layer = FindLayer(ExitCanvasName);
        if (layer == null)
        {
            EngineLog.Error($"FaroSDKControl: no layer \"{ExitCanvasName}\" for the exit dialog");
            return;
        }

        LoaderManager.Instance.RequireBlueprint(ExitWindow).Clone(layer);
        isShowExit = true;
    }

    private IExitDialog? ExitDialog() => FindLayer(ExitCanvasName)?.Children
        .SelectMany(c => c.Components)
        .LastOrDefault(c => c is IExitDialog && c.IsAlive) as IExitDialog;

    private void ShowToast()
    {
        string text = Engine.Localization.Localizer.Of(World!)?.Translate(AdLoadingTerm) ?? AdLoadingText;
        ToastManager.Spawn(text);
    }

    private MsgAd? Slot(MsgShowType slot) => (int)slot < MsgAds.Length ? MsgAds[(int)slot] : null;

    // "CanvasRoot/CanvasTips": the scene object named by the first part, then the path below it.
    private static Node? FindLayer(string path)
    {
        string[] parts = path.Split('/', 2);
        Node? root = Stage.World.FindByName(parts[0]);
        return parts.Length == 1 ? root : root?.Find(parts[1]);
    }

    private static ADManager Ads => ADManager.Instance ?? throw new InvalidOperationException("the ad manager is gone: the application is quitting");
}
