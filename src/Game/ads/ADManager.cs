using System.Collections;
using System.Globalization;
using System.Text;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Sdk;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Ads;

/// <summary>
/// The game's one door to advertising (scene object "ADManager"). The game names a position, asks
/// whether it is ready, opens or closes it; the host's reports come back as messages and answer
/// the callbacks waiting under their position. A second open of a position before its report
/// chains the callbacks: the one report runs both, in the order they were added, and removes them.
/// Full-screen ads pause the game's audio until their report. UI rectangles are turned into
/// screen pixels for ads drawn inside the layout.
/// </summary>
public sealed class ADManager : SceneSingleton<ADManager, ADBase>
{
    public const string Tag = "ADManger";
    public const string BannerPosition = "banner";
    public const string NullCallbackError = "AddCallBackFun callBackFun is null !";

    public readonly Dictionary<string, ADCallback> callFunDt = new(StringComparer.Ordinal);
    public Action<string>? adClickFun;
    public readonly Dictionary<string, AdStartCallback> callOnShowFunDt = new(StringComparer.Ordinal);
    public readonly Dictionary<string, ADCallback?> msgCallFunDt = new(StringComparer.Ordinal);
    public CoolSplashListener? coolSplashCallBack;
    public readonly Dictionary<string, Coroutine> ysEnumDics = new(StringComparer.Ordinal);

    // Positions whose ad started and has not reported its result: the host's screen is on top.
    private readonly HashSet<string> playing = new(StringComparer.Ordinal);

    private ADBase Ad => mInterface!;

    public override void init()
    {
        if (mInterface == null)
        {
            mInterface = HostBridge.Of(World!).IsAttached ? new ADAndroid() : new ADBase();
            mInterface.init();
        }
    }

    // ----- opening and closing ---------------------------------------------------------------

    /// <summary>
    /// Opens a full-screen or banner position. A position that is not ready answers
    /// <paramref name="callBackFun"/> at once with <see cref="ADResult.NotReady"/> and never reaches
    /// the host; banners open without the check.
    /// </summary>
    public void OpenAd(string adName, ADCallback? callBackFun, AdStartCallback? adStartFun)
    {
        Log("OpenAd : " + adName);
        if (IsAdReady(adName) || adName == BannerPosition)
        {
            if (callBackFun != null)
            {
                if (!AudioPaused)
                {
                    Sound.SaveAndPause();
                }

                AddCallBackFun(adName, callBackFun);
            }

            if (adStartFun != null)
            {
                AddPlayCallBackFun(adName, adStartFun);
            }

            Ad.OpenAd(adName);
            return;
        }

        callBackFun?.Invoke(ADResult.NotReady, null);
    }

    /// <summary>An ad over the UI rectangle <paramref name="rect"/>, in screen pixels.</summary>
    public void OpenNativeAd(Node rect, string adName)
    {
        ConvertNativeParam(rect, out float x, out float y, out float width, out float height, out float winWidth, out float winHeight);
        OpenAd(adName, width, height, x, y, winWidth, winHeight);
    }

    /// <summary>An ad over a rectangle given in canvas units of a canvas sized <paramref name="winSizeW"/> x <paramref name="winSizeH"/>.</summary>
    public void OpenAd(string adName, float width, float height, float x, float y, float winSizeW, float winSizeH)
    {
        (int w, int h, int px, int py) = ToPixels(width, height, x, y, winSizeW, winSizeH);
        Screen screen = Screen;
        Log(string.Format(CultureInfo.InvariantCulture, " w: {0}  h:{1}  x:{2}  y:{3}, {4},{5}", w, h, px, py, screen.Width, screen.Height));
        Ad.OpenAd(adName, w, h, px, py);
    }

    public void OpenAd(string adName, int pxWidth, int pxHeight, int pxX, int pxY) => Ad.OpenAd(adName, pxWidth, pxHeight, pxX, pxY);

    /// <summary>An embedded ad over the UI rectangle <paramref name="rect"/>.</summary>
    public void OpenYsAd(Node rect, string adName)
    {
        ConvertNativeParam(rect, out float x, out float y, out float width, out float height, out float winWidth, out float winHeight);
        OpenYsAd(adName, width, height, x, y, winWidth, winHeight);
    }

    public void OpenYsAd(string adName, float width, float height, float x, float y, float winSizeW, float winSizeH)
    {
        (int w, int h, int px, int py) = ToPixels(width, height, x, y, winSizeW, winSizeH);
        Screen screen = Screen;
        Log(string.Format(CultureInfo.InvariantCulture, "openYsAd: w: {0}  h:{1}  x:{2}  y:{3}, {4},{5}", w, h, px, py, screen.Width, screen.Height));
        Ad.OpenYsAd(adName, w, h, px, py);
    }

    public void OpenYsAd(string adName, int pxWidth, int pxHeight, int pxX, int pxY) => Ad.OpenYsAd(adName, pxWidth, pxHeight, pxX, pxY);

    /// <summary>Opens the embedded ad over <paramref name="rect"/> as soon as its position is ready, checking once a second.</summary>
    public void OpenYsAdWhenReady(Node rect, string positionName) =>
        WhenReady(positionName, () => OpenYsAd(rect, positionName));

    public void OpenYsAdWhenReady(string positionName, float width, float height, float x, float y, float winSizeW, float winSizeH) =>
        WhenReady(positionName, () => OpenYsAd(positionName, width, height, x, y, winSizeW, winSizeH));

    /// <summary>Stops any wait for the position, then closes it.</summary>
    public void CloseAd(string adName)
    {
        if (ysEnumDics.Remove(adName, out Coroutine? waiting))
        {
            StopCoroutine(waiting);
        }

        Ad.CloseAd(adName);
    }

    public bool IsAdReady(string adName) => Ad.IsAdReady(adName);

    /// <summary>The answer to the host's question before a house-ad card: the features it may show now, "#" between them.</summary>
    public void AnswerHouseAdFeatures(string adName, IEnumerable<string> features) => Ad.AnswerHouseAdFeatures(adName, string.Join("#", features));

    /// <summary>Whether a full-screen ad has started and not ended yet (the back key is the ad's then, as on a phone).</summary>
    public bool IsPlayingFullScreen => playing.Count > 0;

    /// <summary>The host's native ad data, or none while the position is not ready.</summary>
    public string? GetNativeData(string adName) => IsAdReady(adName) ? Ad.GetNativeData(adName) : null;

    // ----- message ads -----------------------------------------------------------------------

    public void ShowMsgAD(string adName, Node showRect, Node[] clickRect, ADCallback? callBackFun1, ADCallback? callBackFun2)
    {
        Log("ADManger ShowMsgAD : " + adName);
        msgCallFunDt[adName] = msgCallFunDt.TryGetValue(adName, out ADCallback? stored) ? stored + callBackFun1 : callBackFun1;
        if (callBackFun2 != null)
        {
            AddCallBackFun(adName, callBackFun2);
        }

        Sound.Save();
        var json = new StringBuilder("{\"showRect\":").Append(GetRectJson(showRect)).Append(",\"clickRect\":[");
        json.AppendJoin(",", clickRect.Select(GetRectJson)).Append("]}");
        Log("ADManger ShowMsgAD json : " + json);
        Ad.ShowMsgAD(adName, json.ToString());
    }

    public void CloseMSGAD(string adName)
    {
        Log("ADManger CloseMSGAD : " + adName);
        Ad.CloseMSGAD(adName);
    }

    // ----- placement -------------------------------------------------------------------------

    /// <summary>The pixel rectangle of <paramref name="rect"/> as {"w":W,"h":H,"x":X,"y":Y}.</summary>
    public string GetRectJson(Node rect)
    {
        Log("ADManger getRectJson : 整理rect数据为json");
        ConvertNativeParam(rect, out float x, out float y, out float width, out float height, out float winWidth, out float winHeight);
        (int w, int h, int px, int py) = ToPixels(width, height, x, y, winWidth, winHeight);
        string json = string.Create(CultureInfo.InvariantCulture, $"{{\"w\":{w},\"h\":{h},\"x\":{px},\"y\":{py}}}");
        Log("ADManger getRectJson : " + json);
        return json;
    }

    /// <summary>The root canvas above <paramref name="rect"/>, or none.</summary>
    public Canvas? FindRootCanvas(Node rect)
    {
        Canvas? root = null;
        for (Node? n = rect; n != null; n = n.Parent)
        {
            root = n.GetComponent<Canvas>() ?? root;
        }

        return root;
    }

    /// <summary>
    /// Where <paramref name="rect"/> sits on its root canvas, in canvas units: x from the left edge
    /// and y from the top edge (growing downwards), its size and the canvas's size. All zero for
    /// a rectangle under no canvas.
    /// </summary>
    public void ConvertNativeParam(Node rect, out float x, out float y, out float width, out float height, out float winWidth, out float winHeight)
    {
        CanvasPlacement p = CanvasPlacement.Of(rect);
        (x, y, width, height, winWidth, winHeight) = (p.X, p.Y, p.Width, p.Height, p.WinWidth, p.WinHeight);
        Log(string.Create(CultureInfo.InvariantCulture, $"ConvertNativeParam: width:{width} height:{height} x:{x} y:{y} winWidth:{winWidth} winHeight:{winHeight}"));
    }

    // ----- passed through --------------------------------------------------------------------

    public bool IsAdBeOpenInLevel(string adName, int level) => Ad.IsAdBeOpenInLevel(adName, level);

    public string GetAdPositionParam(string adName, string param) => Ad.GetAdPositionParam(adName, param);

    public bool IsAdTypeExist(string adType) => Ad.IsAdTypeExist(adType);

    public int GetVideoLimitOpenNum() => Ad.GetVideoLimitOpenNum();

    public void OpenAutoPos(string pos) => Ad.OpenAutoPos(pos);

    public void CloseAutoPos(string pos) => Ad.CloseAutoPos(pos);

    public void SetWakeAdFlag(bool isHide) => Ad.SetHideAdFlag(isHide);

    public bool GetWakeAdFlag() => Ad.GetHideAdFlag();

    public int GetBannerHeight() => Ad.GetBannerHeight(BannerPosition);

    /// <summary>Passed on only when the manager already exists; it is not made for this.</summary>
    public static void SetIsShowPcAd(bool isShow)
    {
        if (mInstance is { IsAlive: true } manager)
        {
            manager.Ad.SetIsShowPcAd(isShow);
        }
    }

    // ----- listeners -------------------------------------------------------------------------

    public void RegisterAdClickedCallFun(Action<string> action) => adClickFun = action;

    public void UnRegisterAdClickedCallFun() => adClickFun = null;

    public void SetCoolSplashCallBack(CoolSplashListener? func) => coolSplashCallBack = func;

    public void AddCallBackFun(string positionName, ADCallback? callBackFun)
    {
        if (callBackFun == null)
        {
            throw new ArgumentNullException(nameof(callBackFun), NullCallbackError);
        }

        callFunDt[positionName] = callFunDt.TryGetValue(positionName, out ADCallback? stored) ? stored + callBackFun : callBackFun;
    }

    public void AddPlayCallBackFun(string positionName, AdStartCallback? callBackFun)
    {
        if (callBackFun == null)
        {
            throw new ArgumentNullException(nameof(callBackFun), NullCallbackError);
        }

        callOnShowFunDt[positionName] = callOnShowFunDt.TryGetValue(positionName, out AdStartCallback? stored) ? stored + callBackFun : callBackFun;
    }

    /// <summary>The wait of <see cref="OpenYsAdWhenReady(Node, string)"/>: checks, and checks again a second later, until ready.</summary>
    public IEnumerator ExecuteWhenAdReady(string positionName, Action callback)
    {
        while (!IsAdReady(positionName))
        {
            yield return Wait.Seconds(1f);
        }

        Log("ExecuteWhenAdReady callback");
        callback();
        ysEnumDics.Remove(positionName);
    }

    // ----- the host's reports ----------------------------------------------------------------

    /// <summary>The one result of an open: answers and removes the callbacks of its position, restoring the audio first.</summary>
    [HostMessage]
    public void VideoCallBack(string param)
    {
        Log("VideoCallBack param = " + param);
        if (!string.IsNullOrWhiteSpace(param) && param.Split('#').Length > 5)
        {
            return; // the older "a#b#c#d#e#f" report form
        }

        ADParam? report = ReadReport(param);
        if (report == null)
        {
            return;
        }

        Log("positionName = " + report.adName);
        playing.Remove(report.adName);
        if (callFunDt.Remove(report.adName, out ADCallback? callback))
        {
            Log("ecpm = " + report.ecpm);
            Sound.Restore();
            callback(report.GetResult(), report);
            Log("openType = " + report.openType);
        }
    }

    /// <summary>"flag#position": the ad starts ("true") or cannot play.</summary>
    [HostMessage]
    public void AdStart(string param)
    {
        Log("AdStart param = " + param);
        if (string.IsNullOrWhiteSpace(param))
        {
            return;
        }

        string[] parts = param.Split('#', 2);
        if (parts.Length < 2)
        {
            return;
        }

        if (parts[0] == "true")
        {
            playing.Add(parts[1]);
        }

        if (callOnShowFunDt.Remove(parts[1], out AdStartCallback? callback))
        {
            callback(parts[0] == "true", parts[1]);
        }
    }

    [HostMessage]
    public void MsgCallBack(string param)
    {
        Log("ADManager MsgCallBack param = " + param, "AdManager");
        if (string.IsNullOrWhiteSpace(param) || ReadReport(param) is not { } report)
        {
            return;
        }

        if (msgCallFunDt.Remove(report.adName, out ADCallback? callback))
        {
            Sound.Restore();
            callback?.Invoke(report.GetResult(), report);
        }
    }

    [HostMessage]
    public void AdClicked(string positionName) => adClickFun?.Invoke(positionName);

    /// <summary>"code#info" from the splash ad.</summary>
    [HostMessage]
    public void CoolSplashCallBack(string param)
    {
        Log("ADManager CoolSplashCallBack param = " + param, "AdManager");
        if (string.IsNullOrWhiteSpace(param) || coolSplashCallBack == null)
        {
            return;
        }

        string[] parts = param.Split('#', 2);
        string? info = parts.Length > 1 ? parts[1] : null;
        (CoolSplash status, string? passed)? answer = parts[0] switch
        {
            "0" => (CoolSplash.Show, info),
            "1" => (CoolSplash.Error, info),
            "2" => (CoolSplash.Close, info),
            "Show" => (CoolSplash.Show, ""),
            "Loading" => (CoolSplash.Loading, ""),
            "OpenSuccess" => (CoolSplash.OpenSuccess, ""),
            "OpenFail" => (CoolSplash.OpenFail, info),
            _ => null,
        };

        if (answer is { passed: { } text } a)
        {
            coolSplashCallBack(a.status, text);
        }
    }

    // ----- helpers ---------------------------------------------------------------------------

    private static bool AudioPaused => Engine.Audio.AudioSystem.Of(Stage.World).Paused;

    private Screen Screen => Screen.Of(World!);

    // A report that is not a JSON object of the record's shape answers nobody.
    private ADParam? ReadReport(string param)
    {
        ADParam? report = SdkJson.Read<ADParam>(param);
        if (report == null)
        {
            Log("not an ad report: " + param);
        }

        return report;
    }

    // Canvas units to pixels: each value times the screen's size over the canvas's, cut toward zero.
    private (int W, int H, int X, int Y) ToPixels(float width, float height, float x, float y, float winSizeW, float winSizeH)
    {
        Screen screen = Screen;
        Log(string.Format(CultureInfo.InvariantCulture, "winSizeW:{0} winSizeH:{1}", winSizeW, winSizeH));
        float h = winSizeW != 0f ? screen.Width / winSizeW : 0f;
        float v = winSizeH != 0f ? screen.Height / winSizeH : 0f;
        return ((int)(width * h), (int)(height * v), (int)(x * h), (int)(y * v));
    }

    private void WhenReady(string positionName, Action open)
    {
        if (ysEnumDics.ContainsKey(positionName))
        {
            Log("Don't open same positionName repeated!");
            return;
        }

        // The first check runs at once: a position already ready opens and leaves nothing waiting.
        Coroutine waiting = StartCoroutine(ExecuteWhenAdReady(positionName, open));
        if (!waiting.IsDone)
        {
            ysEnumDics[positionName] = waiting;
        }
    }

    private static void Log(string msg, string tag = Tag) => CoreManager.Instance?.Log(tag, msg);
}
