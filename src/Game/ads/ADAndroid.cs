/*
 * Forwards the game's advertising calls to the host through AndroidBridge and keeps no state of
 * its own. ADManager.init picks this class when a host is attached and plain ADBase otherwise.
 * Results of an opened ad do not return through these methods: the host reports them as messages
 * to ADManager, which runs the waiting callbacks.
 */
using GlowStudio.Game.Sdk;

namespace GlowStudio.Game.Ads;

/// <summary>Advertising on the host: each operation is one call of the bridge class.</summary>
public sealed class ADAndroid : ADBase
{
    private static AndroidBridge Bridge => AndroidBridge.Instance;

    public override void OpenAd(string adName) => Bridge.CallFun("openAd", adName);

    /// <summary>
    /// Shares the host function "openYsAd" with the embedded kind; the argument list, five values
    /// here and six there, tells them apart.
    /// </summary>
    public override void OpenAd(string adName, int width, int height, int x, int y) =>
        Bridge.CallFun("openYsAd", adName, width, height, x, y);

    // The trailing 1 marks the embedded kind for the host.
    public override void OpenYsAd(string adName, int width, int height, int x, int y) =>
        Bridge.CallFun("openYsAd", adName, width, height, x, y, 1);

    public override void CloseAd(string adName) => Bridge.CallFun("closeAd", adName);

    /// <summary>
    /// ADManager has already joined the features with "#", so the host gets one string such as
    /// "a#b".
    /// </summary>
    public override void AnswerHouseAdFeatures(string adName, string features) => Bridge.CallFun("houseAdFeatures", adName, features);

    /// <summary>
    /// A false answer makes ADManager.OpenAd report NotReady without opening, except for the
    /// banner.
    /// </summary>
    public override bool IsAdReady(string adName) => Bridge.CallFun<bool>("isAdReady", adName);

    public override bool IsAdBeOpenInLevel(string adName, int level) => Bridge.CallFun<bool>("isAdBeOpenInLevel", adName, level);

    /// <summary>
    /// A null from the host becomes "", the same answer ADBase gives.
    /// </summary>
    public override string GetAdPositionParam(string adName, string param) => Bridge.CallFun<string>("getAdPositionParam", adName, param) ?? "";

    public override bool IsAdTypeExist(string adType) => Bridge.CallFun<bool>("isAdTypeExist", adType);

    public override int GetVideoLimitOpenNum() => Bridge.CallFun<int>("getVideoLimitOpenNum");

    public override string GetNativeData(string posName) => Bridge.CallFun<string>("getNativeData", posName) ?? "";

    /// <summary>
    /// The rectInfo built by ADManager.ShowMsgAD is JSON with one showRect and an array clickRect,
    /// in screen pixels.
    /// </summary>
    public override void ShowMsgAD(string posName, string rectInfo) => Bridge.CallFun("showMsgAD", posName, rectInfo);

    public override void CloseMSGAD(string posName) => Bridge.CallFun("closeMSGAD", posName);

    public override void SetHideAdFlag(bool isHide) => Bridge.CallFun("setHideAdFlag", isHide ? 1 : 0);

    /// <summary>
    /// Mirrors the 1 or 0 sent by SetHideAdFlag; a number other than 1 reads as false.
    /// </summary>
    public override bool GetHideAdFlag() => Bridge.CallFun<int>("getHideAdFlag") == 1;

    public override void OpenAutoPos(string pos) => Bridge.CallFun("openAutoPos", pos);

    public override void CloseAutoPos(string pos) => Bridge.CallFun("closeAutoPos", pos);

    public override int GetBannerHeight(string pos) => Bridge.CallFun<int>("getBannerHeight", pos);
}
