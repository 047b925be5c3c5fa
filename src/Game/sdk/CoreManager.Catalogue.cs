using System.Xml;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Sdk;

/// <summary>The catalogue of core services: each forwards to <see cref="CoreBase"/>, registering its reply callback first.</summary>
public sealed partial class CoreManager
{
    // ----- pages -----------------------------------------------------------------------------

    public void OpenUserAgreementByWeb() => Core.OpenUserAgreementByWeb();

    public void OpenUserAgreementNoCompany() => Core.OpenUserAgreementNoCompany();

    public void OpenFeedback(string loginId, string title) => Core.OpenFeedback(loginId, title);

    public void OpenClientCenter(string title, string loginId) => Core.OpenClientCenter(title, loginId);

    public void OpenActivityPage() => Core.OpenActivityPage();

    public void OpenActivityNotice() => Core.OpenActivityNotice();

    public void OpenRank() => Core.OpenRank();

    public void OpenUrl(string url) => Core.OpenUrl(url);

    public void OpenInnerUrl(string url) => Core.OpenInnerUrl(url);

    public void OpenDialogWeb(string url, string title) => Core.OpenDialogWeb(url, title);

    public void OpenActivityWeb(string url, string title) => Core.OpenActivityWeb(url, title);

    public void OpenMarketPlus(string url, string param) => Core.OpenMarketPlus(url, param);

    public void JumpComment() => Core.JumpComment();

    public bool OpenNotificationSettings() => Core.OpenNotificationSettings();

    public void OpenDB() => Core.OpenDB();

    public void OpenRealNameAuth() => Core.OpenRealNameAuth();

    public void ShowTipDialog(string title, string tipContent) => Core.ShowTipDialog(title, tipContent);

    public void ShowYXDebugDialog() => Core.ShowYXDebugDialog();

    public bool openDeepLink(string openUrl) => Core.openDeepLink(openUrl);

    public void OpenWebGLGame(string url, Action<int, string>? callback)
    {
        openWebGLGameCallback = callback;
        Core.OpenWebGLGame(url);
    }

    public void OpenQuestionnaire(string url, Action<bool>? callBack)
    {
        _surveyCallback = callBack;
        Core.OpenQuestionnaire(url);
    }

    // ----- device and app facts --------------------------------------------------------------

    public string GetAppName() => Core.GetAppName();

    public string GetChannel() => Core.GetChannel();

    public string GetPrjid() => Core.GetPrjid();

    public string GetAppid() => Core.GetAppid();

    public string GetLsn() => Core.GetLsn();

    public string GetCLsn() => Core.GetCLsn();

    public string GetUuid() => Core.GetUuid();

    public string GetImsi() => Core.GetImsi();

    public string GetImei() => Core.GetImei();

    public string GetOaid() => Core.GetOaid();

    public string GetAndroidId() => Core.GetAndroidId();

    public string GetAppKey() => Core.GetAppKey();

    public int GetNetState() => Core.GetNetState();

    public string GetPackageName() => Core.GetPackageName();

    public string GetVerName() => Core.GetVerName();

    public int GetIsHarmonyOs() => Core.GetIsHarmonyOs();

    public string getOpenGLVersion() => Core.getOpenGLVersion();

    public string GetBuyChannel() => Core.GetBuyChannel();

    public string GetBuyUserId() => Core.GetBuyUserId();

    public string GetCity() => Core.GetCity();

    public string GetIp() => Core.GetIp();

    public string GetLanguage() => Core.GetLanguage();

    public string GetCountry() => Core.GetCountry();

    public string GetHostUrl(string host, string pro) => Core.GetHostUrl(host, pro);

    public string GetRemoteUrl(string dstPath, string url) => Core.GetRemoteUrl(dstPath, url);

    public bool SpecialScreenCheck() => Core.SpecialScreenCheck();

    public bool IsExistModule(string moduleName) => Core.IsExistModule(moduleName);

    public bool Fastmark() => Core.Fastmark();

    public bool IsSupportJumpComment() => Core.IsSupportJumpComment();

    public string GetRedPacketSwitch() => Core.GetCustomSwitch("redpacket");

    /// <summary>An overseas build: the overseas channel outside China, or a store channel of the international market.</summary>
    public bool IsOverSea()
    {
        string channel = Core.GetChannel();
        string country = Core.GetCountry();
        return (channel.ToLowerInvariant() == "appleoversea" && country != "CN") || channel.Contains("google", StringComparison.Ordinal);
    }

    /// <summary>
    /// The options the app was launched with, from the host's flat text {"a":"1","b":"2"}: quotes
    /// dropped, the braces cut, pairs split at "," and each at its first ":". Short texts give none.
    /// </summary>
    public Dictionary<string, string> GetLaunchOption()
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        string text = Core.GetLaunchOption();
        Log(Tag, "GetLaunchOption option 1: " + text);
        if (text.Length <= 4)
        {
            return options;
        }

        text = text.Replace("\"", "", StringComparison.Ordinal);
        Log(Tag, "GetLaunchOption option 2: " + text);
        if (text.Length < 2)
        {
            return options;
        }

        foreach (string piece in text[1..^1].Split(','))
        {
            // Only the first ":" separates, so a value such as a link keeps its own.
            string[] pair = piece.Split(':', 2);
            if (pair.Length == 2)
            {
                options[pair[0]] = pair[1];
            }
        }

        return options;
    }

    public SafeArea GetScreenSafeRect()
    {
        string json = Core.GetScreenSafeRect();
        SafeArea? area = SdkJson.Read<SafeArea>(json);
        if (area == null)
        {
            Log(Tag, "GetScreenSafeRect: not a safe area: " + json);
        }

        return area ?? new SafeArea();
    }

    /// <summary>Whether the pixel box of <paramref name="trans"/> lies inside the screen's safe area.</summary>
    public bool SafeAreaCheck(Node trans)
    {
        SafeArea area = GetScreenSafeRect();
        CanvasPlacement placement = CanvasPlacement.Of(trans);
        (float left, float top, float width, float height) = placement.ToPixels(Screen.Of(Stage.World));
        float x = left + (width / 2f);
        float y = top + (height / 2f);
        return x - (width / 2f) >= area.left
            && y + (height / 2f) <= area.bottom
            && x + (width / 2f) <= area.right
            && y - (height / 2f) >= area.top;
    }

    public UpdateInfo GetUpdateInfo()
    {
        string text = Core.GetUpdateInfo();
        Log(Tag, "ApkUpdate coremanager info = " + text);
        UpdateInfo info = SdkJson.Read<UpdateInfo>(text) ?? new UpdateInfo();
        Log(Tag, "ApkUpdate UpdateInfo info = " + info.server);
        return info;
    }

    /// <summary>
    /// The value of <paramref name="key"/> for the current channel in the app's "GameConfig.xml":
    /// the first child named <paramref name="key"/> of the first child of "root" named after the
    /// channel. Empty when the file, the channel or the key is missing or the file does not parse.
    /// </summary>
    public string getGameConfigXmlByKey(string key)
    {
        string xml = Core.getAssetsFileData("GameConfig.xml");
        if (string.IsNullOrEmpty(xml))
        {
            return "";
        }

        try
        {
            var doc = new XmlDocument { XmlResolver = null };
            using (var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null }))
            {
                doc.Load(reader);
            }

            XmlElement? root = doc.DocumentElement?.Name == "root" ? doc.DocumentElement : null;
            if (root == null)
            {
                return "";
            }

            string channel = Core.GetChannel();
            foreach (XmlNode channelNode in root.ChildNodes)
            {
                if (channelNode.NodeType != XmlNodeType.Element || channelNode.Name != channel)
                {
                    continue;
                }

                foreach (XmlNode value in channelNode.ChildNodes)
                {
                    if (value.NodeType == XmlNodeType.Element && value.Name == key)
                    {
                        return value.InnerText;
                    }
                }
            }
        }
        catch (XmlException e)
        {
            Log(Tag, "getGameConfigXmlByKey: GameConfig.xml does not parse: " + e.Message);
        }

        return "";
    }

    public void GetSceneNameCallBack()
    {
        string name = Stage.World.ActiveScene.Name;
        Log(Tag, "scene name = " + name);
        Core.SetSceneName(name);
    }

    // ----- configuration and switches --------------------------------------------------------

    public bool GetAuditSwitch() => Core.GetAuditSwitch();

    public string GetCustomSwitch(string key) => Core.GetCustomSwitch(key);

    public string getAssetsFileData(string fileName) => Core.getAssetsFileData(fileName);

    public void setIsShowLog(bool flag) => Core.setIsShowLog(flag);

    public void SetDebug(bool isDebug) => Core.SetDebug(isDebug);

    public void SetGameName(string gameName) => Core.SetGameName(gameName);

    public void SetLoginId(string loginId) => Core.SetLoginId(loginId);

    public void wordFilterUpdate() => Core.wordFilterUpdate();

    public string wordFilter(string sentence) => Core.wordFilter(sentence);

    public void ReportAbTestAction(string action) => Core.ReportAbTestAction(action);

    public void PullLaunchAppList(string url) => Core.PullLaunchAppList(url);

    public void GameHolidays() => Core.GameHolidays();

    public void CloseAccount() => Core.CloseAccount();

    public void SumbitRankData(string userId, int level, int score, int usedCoins, int leftCoins) =>
        Core.SumbitRankData(userId, level, score, usedCoins, leftCoins);

    public void setGameSystemUrl(string url, string version) => Core.setGameSystemUrl(url, version);

    public void InitMockConfig() => Core.InitMockConfig();

    public void SetServeTimeUrl(string url) => Core.SetServeTimeUrl(url);

    public void SetApkUpdateInfoCallBack(Action<UpdateInfo>? callFun) => apkUpdateCallback = callFun;

    public void SetBoxCallBack(Action<string, string>? callback) => _boxCallBack = callback;

    public void GetServerTime(Action<string>? func)
    {
        dataCallFun = func;
        Core.GetServerTime();
    }

    public void TamarinGetAbConfig(string key, Action<string>? callback)
    {
        _abConfigCallBack += callback;
        Core.TamarinGetAbConfig(key);
    }

    /// <summary>Listens to the channel's A/B configuration once it is ready; the listener stays registered.</summary>
    public void TamarinSetInitCallback(Action<string>? callback)
    {
        _abConfigCallBack += callback;
        Core.TamarinSetInitCallback();
    }

    // ----- notifications ---------------------------------------------------------------------

    public void CancleNotification(int id) => Core.CancleNotification(id);

    public void CancleNotificationAll() => Core.CancleNotificationAll();

    public void NotifyNotification(int id, string body, long fireDate, int unitInterval, Dictionary<string, string>? userinfo) =>
        Core.NotifyNotification(id, body, fireDate, unitInterval, userinfo);

    /// <summary>
    /// Subscribes a push: body and policy travel as JSON text escaped once more as a JSON string
    /// without its outer quotes, so the host reads them back as strings.
    /// </summary>
    public void PushSubscribe(int pushId, PushBody pushBody, PushPolicy pushPolicy, Action<int, string>? callBack)
    {
        string body = SdkJson.EscapeAsString(SdkJson.Write(pushBody));
        string policy = SdkJson.EscapeAsString(SdkJson.Write(pushPolicy));
        Log(Tag, "PushSubscribe pushId = " + pushId);
        Log(Tag, "PushSubscribe body = " + body);
        Log(Tag, "PushSubscribe policy = " + policy);
        SetKeyed(_pushCallBack, "subscribe", callBack);
        Core.PushSubscribe(pushId.ToString(System.Globalization.CultureInfo.InvariantCulture), body, policy);
    }

    public void PushCancel(int pushId, Action<int, string>? callBack)
    {
        Log(Tag, "PushCancel pushId = " + pushId);
        SetKeyed(_pushCallBack, "cancel", callBack);
        Core.PushCancel(pushId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // ----- permissions, identity and accounts ------------------------------------------------

    public bool GrantedPermission(string per) => Core.GrantedPermission(per);

    /// <summary>Asks for one or more permissions (several travel joined by "#"); <paramref name="func"/> gets the answer.</summary>
    public void RequestPermission(string[] per, Action<Permission>? func)
    {
        string text = string.Join("#", per);
        Log(Tag, "CoreManager RequestPermission per = " + text);
        requestPermissionCallBack = func;
        Core.RequestPermission(text);
    }

    public void RequestPermission(string per, Action<Permission>? func) => RequestPermission([per], func);

    public void SetAuthForceClose(bool isForce) => Core.SetAuthForceClose(isForce);

    public int GetAuthSwith() => Core.GetAuthSwith();

    public bool IdentityCardVerification(string cardId) => Core.IdentityCardVerification(cardId);

    public void CloseAutoAlertUserAuth() => Core.CloseAutoAlertUserAuth();

    public void RealNameAuthStart() => Core.RealNameAuthStart();

    public void AuthCertify(string name, string cardId, Action<int, string, int>? func)
    {
        authCertifyCallBack = func;
        Core.AuthCertify(name, cardId);
    }

    public void GetAccountLevel(Action<string>? callFun)
    {
        _accountLevelCallBack = callFun;
        Core.GetAccountLevel();
    }

    public void GetAccountInfo(Action<string>? callFun)
    {
        _accountInfoCallBack = callFun;
        Core.GetAccountInfo();
    }

    /// <summary>Uploads a file; callbacks for the same destination are chained and all answered by its reply.</summary>
    public void UpLoadFile(string dstPath, string srcFile, Action<bool, string>? callFun)
    {
        if (callFun != null)
        {
            _upLoadFileCallback[dstPath] = _upLoadFileCallback.TryGetValue(dstPath, out Action<bool, string>? waiting) ? waiting + callFun : callFun;
        }

        Core.UpLoadFile(dstPath, srcFile);
    }

    // ----- questionnaires --------------------------------------------------------------------

    public void openQuestionH5(string winId, Action<bool, string>? callback)
    {
        Enqueue(dicQuestionFunc, "close", callback);
        Core.openQuestionH5(winId);
    }

    public void getQuestionWinConfig(Action<bool, string>? callback)
    {
        Enqueue(dicQuestionFunc, "queryPopList", callback);
        Core.getQuestionWinConfig();
    }

    public int getQuestionResState() => Core.getQuestionResState();

    public void getVerForNet(Action<bool, string>? callback)
    {
        Enqueue(dicQuestionFunc, "downComplete", callback);
        Core.getVerForNet();
    }

    public void openSurveyH5(string winId, Action<bool, string>? callback)
    {
        Enqueue(dicSurveyFunc, "close", callback);
        Core.openSurveyH5(winId);
    }

    public void getSurveyWinConfig(Action<bool, string>? callback)
    {
        Enqueue(dicSurveyFunc, "queryPopList", callback);
        Core.getSurveyWinConfig();
    }

    public int getSurveyResState() => Core.getSurveyResState();

    public void getSurveyVerForNet(Action<bool, string>? callback)
    {
        Enqueue(dicSurveyFunc, "downComplete", callback);
        Core.getSurveyVerForNet();
    }

    // ----- the publisher's game system (answered by ReportUserDataCallBack per action) -------

    public void ReportUserData(string userId, string json, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "update", callback);
        Core.ReportUserData(userId, json);
    }

    public void GetReportUserData(string userId, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "getinfo", callback);
        Core.GetReportUserData(userId);
    }

    public void gameSystemLogin(int lv, int level, int gold, int accountType, string itemList, Action<bool, string>? callback) =>
        gameSystemLogin(lv, level, gold, accountType, itemList, "", "", "", callback);

    public void gameSystemLogin(int lv, int level, int gold, int accountType, string itemList, string openId, string name, string head, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "login", callback);
        Core.gameSystemLogin(lv, level, gold, accountType, itemList, openId, name, head);
    }

    public void gameSystemQuery(string loginId, Action<bool, string>? callback) => gameSystemQuery(loginId, 0, "", callback);

    public void gameSystemQuery(string loginId, int accountType, Action<bool, string>? callback) => gameSystemQuery(loginId, accountType, "", callback);

    public void gameSystemQuery(string loginId, int accountType, string itemList, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "login", callback);
        Core.gameSystemQuery(loginId, accountType, itemList);
    }

    public void gameSystemReport(string loginId, int lv, int level, int gold, Action<bool, string>? callback) =>
        gameSystemReport(loginId, lv, level, gold, "", "", "", callback);

    public void gameSystemReport(string loginId, int lv, int level, int gold, string itemList, Action<bool, string>? callback) =>
        gameSystemReport(loginId, lv, level, gold, itemList, "", "", callback);

    public void gameSystemReport(string loginId, int lv, int level, int gold, string itemList, string goldLog, string toolLog, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "report", callback);
        Core.gameSystemReport(loginId, lv, level, gold, itemList, goldLog, toolLog);
    }

    public void gameSystemBind(string loginId, int accountType, string openId, string name, string head, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "bind", callback);
        Core.gameSystemBind(loginId, accountType, openId, name, head);
    }

    public void gameSystemGetServerTime(Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "getTime", callback);
        Core.gameSystemGetServerTime();
    }

    public void gameSystemFlushAesKey(Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "aes", callback);
        Core.gameSystemFlushAesKey();
    }

    public void GetMailConfig(string userId, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "mail", callback);
        Core.GetMailConfig(userId);
    }

    public void GetLoginNoticeConfig(Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "loginNotice", callback);
        Core.GetLoginNoticeConfig();
    }

    public void GetGameNoticeConfig(Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "gameNotice", callback);
        Core.GetGameNoticeConfig();
    }

    public void gameSystemExchangeData(string loginId, string data, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "exchange", callback);
        Core.gameSystemExchangeData(loginId, data);
    }

    public void gameSystemInviteShare(string loginId, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "inviteShare", callback);
        Core.gameSystemInviteShare(loginId);
    }

    public void gameSystemInviteAward(string loginId, string inviteCode, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "inviteAward", callback);
        Core.gameSystemInviteAward(loginId, inviteCode);
    }

    public void gameSystemGiftPanel(string loginId, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "giftPanel", callback);
        Core.gameSystemGiftPanel(loginId);
    }

    public void gameSystemGiftShare(string loginId, string giftId, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "giftShare", callback);
        Core.gameSystemGiftShare(loginId, giftId);
    }

    public void gameSystemGiftEnter(string loginId, string giftId, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "giftEnter", callback);
        Core.gameSystemGiftEnter(loginId, giftId);
    }

    public void gameSystemGiftAward(string loginId, string giftId, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "giftAward", callback);
        Core.gameSystemGiftAward(loginId, giftId);
    }

    public void gameSystemUpdateWxInfo(string loginId, string name, string head, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "updateWxInfo", callback);
        Core.gameSystemUpdateWxInfo(loginId, name, head);
    }

    public void gameSystemGetRankConfig(string loginId, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "rankConfig", callback);
        Core.gameSystemGetRankConfig(loginId);
    }

    public void gameSystemUpdateRankScore(string loginId, string rankId, int score, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "rankUpScore", callback);
        Core.gameSystemUpdateRankScore(loginId, rankId, score);
    }

    public void gameSystemGetRankList(string loginId, string rankId, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "rankList", callback);
        Core.gameSystemGetRankList(loginId, rankId);
    }

    public void gameSystemLockLogin(string loginId, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "lock", callback);
        Core.gameSystemLockLogin(loginId);
    }

    // ----- registries ------------------------------------------------------------------------

    private static void Enqueue(Dictionary<string, Queue<Action<bool, string>?>> queues, string action, Action<bool, string>? callback)
    {
        if (!queues.TryGetValue(action, out Queue<Action<bool, string>?>? queue))
        {
            queues[action] = queue = new Queue<Action<bool, string>?>();
        }

        // A request without a callback still holds its place, so each reply answers its own request.
        queue.Enqueue(callback);
    }

    private static void SetKeyed<TCallback>(Dictionary<string, TCallback> slots, string key, TCallback? callback)
        where TCallback : Delegate
    {
        if (callback == null)
        {
            slots.Remove(key);
        }
        else
        {
            slots[key] = callback;
        }
    }
}
