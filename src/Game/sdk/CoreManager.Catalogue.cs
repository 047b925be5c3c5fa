/*
 * Turns each service the game asks of the host into one named host call with its arguments in a
 * fixed order. Queries return the answer at once through CallText, CallBool or CallInt, or through
 * Core directly where the answer without a host must differ from "", false or 0. Requests answered
 * later store their callback before the call, so that a reply arriving during the call already
 * finds it. Callbacks sit in a slot that the next request overwrites, in a delegate that gathers
 * listeners, or in a first-in-first-out queue per action name. Some queries work on the answer
 * themselves, parsing launch options, JSON or XML.
 */
using System.Xml;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Sdk;

/// <summary>
/// The catalogue of core services. An operation is one line: its public name and parameters, the
/// host method it calls and the arguments it sends, in order (a query says its result's kind by the
/// helper it uses). Where the host replies, the callback is registered first. Marked with
/// <see cref="HostOperationAttribute"/>, an operation is checked by the catalogue's tests and the
/// host's contract. Operations the host does not offer keep their names and make no call.
/// </summary>
public sealed partial class CoreManager
{
    // ----- configuration and switches --------------------------------------------------------

    [HostOperation]
    public void InitGameConfig(Action<bool>? callback) => InitGameConfig(1, callback);

    [HostOperation]
    public void InitGameConfig(int version, Action<bool>? callback)
    {
        // One slot holds the configuration callback, shared with SetOnNewConfigFectched: a second
        // request replaces the first one's callback, and null clears it.
        getGameConfigCallFun = callback;
        Call("initGameConfig", version);
    }

    /// <summary>Waits for the next configuration reply without asking for one.</summary>
    public void SetOnNewConfigFectched(Action<bool>? callback) => getGameConfigCallFun = callback;

    [HostOperation] public string GetConfigValue(string key) => CallText("getConfigValue", key);

    /// <summary>
    /// Calls the same host method as GetConfigValue, so both names read the same setting;
    /// getConfigTarnValue calls a different one.
    /// </summary>
    [HostOperation] public string GetGameConfigValue(string key) => CallText("getConfigValue", key);

    [HostOperation] public string getConfigTarnValue(string key) => CallText("getConfigTarnValue", key);

    [HostOperation] public bool GetAuditSwitch() => CallBool("getAuditSwitch");

    [HostOperation] public string GetCustomSwitch(string key) => CallText("getCustomSwitch", key);

    /// <summary>
    /// Goes through GetCustomSwitch with a fixed key, so the host sees a getCustomSwitch call. The
    /// answer stays text, and the caller must interpret it.
    /// </summary>
    [HostOperation] public string GetRedPacketSwitch() => GetCustomSwitch("redpacket");

    [HostOperation] public string getAssetsFileData(string fileName) => CallText("getAssetsFileData", fileName);

    [HostOperation] public void setIsShowLog(bool flag) => Call("setLogFlag", flag);

    [HostOperation] public void SetDebug(bool isDebug) => Call("setDebug", isDebug);

    [HostOperation] public void SetGameName(string gameName) => Call("setGameName", gameName);

    [HostOperation] public void SetLoginId(string loginId) => Call("setAccountId", loginId);

    [HostOperation] public void wordFilterUpdate() => Call("wordFilterUpdate");

    [HostOperation] public string wordFilter(string sentence) => CallText("wordFilter", sentence);

    [HostOperation] public void ReportAbTestAction(string action) => Call("reportAbTestAction", action);

    [HostOperation] public void PullLaunchAppList(string url) => Call("pullLaunchAppList", url);

    [HostOperation] public void GameHolidays() => Call("gameHolidays");

    [HostOperation] public void CloseAccount() => Call("closeAccount");

    /// <summary>
    /// The figures travel by position, and four of them are ints in a row: swapping two here would
    /// still compile and would reach the host as the wrong values.
    /// </summary>
    [HostOperation]
    public void SumbitRankData(string userId, int level, int score, int usedCoins, int leftCoins) =>
        Call("sumbitRankData", userId, level, score, usedCoins, leftCoins);

    /// <summary>The address always ends in "/"; the version goes along only when it sorts after "2".</summary>
    [HostOperation]
    public void setGameSystemUrl(string url, string version)
    {
        // Adds the slash only when it is missing, so an address that already ends in one is not
        // doubled. A null address throws here, before the host is called.
        string address = url.EndsWith('/') ? url : url + "/";
        // The order is by characters, not by number: "2.0" and "3" pass, while "2" itself, "1.9",
        // "10" and null do not and take the call with the address alone.
        if (string.CompareOrdinal(version, "2") > 0)
        {
            Call("setGameSystemUrl", address, version);
        }
        else
        {
            Call("setGameSystemUrl", address);
        }
    }

    [HostOperation]
    public void TamarinGetAbConfig(string key, Action<string>? callback)
    {
        // Adds to the listeners instead of replacing them, in the same delegate
        // TamarinSetInitCallback uses. Registering one callback twice makes it run twice per
        // invocation, and a null callback changes nothing. The key is not stored with the
        // listener.
        _abConfigCallBack += callback;
        Call("tamarinGetAbConfig", key);
    }

    /// <summary>Listens to the channel's A/B configuration once it is ready; the listener stays registered.</summary>
    [HostOperation]
    public void TamarinSetInitCallback(Action<string>? callback)
    {
        _abConfigCallBack += callback;
        Call("tamarinSetInitCallback");
    }

    public void InitMockConfig()
    {
    }

    public void SetServeTimeUrl(string url)
    {
    }

    /// <summary>
    /// Only fills the slot and asks the host nothing. GetUpdateInfo returns its answer directly and
    /// does not use this callback.
    /// </summary>
    public void SetApkUpdateInfoCallBack(Action<UpdateInfo>? callFun) => apkUpdateCallback = callFun;

    /// <summary>
    /// Replaces the earlier callback, or clears it with null; no host call is made.
    /// </summary>
    public void SetBoxCallBack(Action<string, string>? callback) => _boxCallBack = callback;

    /// <summary>Waits for the server time; the host offers no way to ask for it.</summary>
    public void GetServerTime(Action<string>? func) => dataCallFun = func;

    // ----- pages -----------------------------------------------------------------------------

    [HostOperation] public void OpenPrivacyPolicy() => Call("openPrivacyPolicy");

    [HostOperation] public void OpenUserAgreement() => Call("openUserAgreement");

    [HostOperation] public void OpenUserAgreementByWeb() => Call("openUserAgreementByWeb");

    [HostOperation] public void OpenUserAgreementNoCompany() => Call("openUserAgreementNoCompany");

    [HostOperation] public void OpenFeedback() => Call("openFeedback");

    /// <summary>The title goes along only when there is one.</summary>
    [HostOperation]
    public void OpenFeedback(string loginId, string title)
    {
        // A null or empty title is left out altogether, so the host gets one argument rather than
        // a second one that is empty.
        if (string.IsNullOrEmpty(title))
        {
            Call("openFeedback", loginId);
        }
        else
        {
            Call("openFeedback", loginId, title);
        }
    }

    /// <summary>
    /// The host method takes a third argument, which is fixed to true here; callers cannot choose
    /// it.
    /// </summary>
    [HostOperation] public void OpenClientCenter(string title, string loginId) => Call("openClientCenter", title, loginId, true);

    [HostOperation] public void OpenActivityPage() => Call("openActivityPage");

    [HostOperation] public void OpenActivityNotice() => Call("openActivityNotice");

    [HostOperation] public void OpenRank() => Call("openRank");

    [HostOperation] public void OpenUrl(string url) => Call("openUrl", url);

    [HostOperation] public void OpenInnerUrl(string url) => Call("openInnerUrl", url);

    [HostOperation] public void OpenDialogWeb(string url, string title) => Call("openDialogWeb", url, title);

    [HostOperation] public void OpenActivityWeb(string url, string title) => Call("openActivityWeb", url, title);

    [HostOperation] public void OpenMarketPlus(string url, string param) => Call("openMarketPlus", url, param);

    [HostOperation] public void JumpComment() => Call("launchAppComment");

    [HostOperation] public bool OpenNotificationSettings() => CallBool("openNotificationSettings");

    [HostOperation] public void OpenDB() => Call("openDB");

    [HostOperation] public void OpenRealNameAuth() => Call("openAuth");

    [HostOperation] public void ShowTipDialog(string title, string tipContent) => Call("showTipDialog", title, tipContent);

    [HostOperation] public void ShowYXDebugDialog() => Call("showYXDebugDialog");

    /// <summary>The host answers 1 when the link was opened.</summary>
    [HostOperation] public bool openDeepLink(string openUrl) => CallInt("openDeepLink", openUrl) == 1;

    [HostOperation]
    public void OpenWebGLGame(string url, Action<int, string>? callback)
    {
        // Holds one callback only: opening another game before the first has answered replaces it.
        openWebGLGameCallback = callback;
        // This host name starts with a capital, unlike openUrl or openDialogWeb. Names are passed
        // on unchanged as text, so adjusting the case to match the others would ask for a
        // different method.
        Call("OpenWebGLGame", url);
    }

    [HostOperation]
    public void OpenQuestionnaire(string url, Action<bool>? callBack)
    {
        // A single slot, separate from the queues that the question and survey operations further
        // down use.
        _surveyCallback = callBack;
        Call("openQuestionnaire", url);
    }

    // ----- device and app facts --------------------------------------------------------------

    [HostOperation] public string GetAppName() => CallText("getAppName");

    [HostOperation] public string GetChannel() => CallText("getChannel");

    [HostOperation] public string GetPrjid() => CallText("getPrjid");

    [HostOperation] public string GetAppid() => CallText("getAppid");

    [HostOperation] public string GetLsn() => CallText("getLsn");

    [HostOperation] public string GetCLsn() => CallText("getCLsn");

    [HostOperation] public string GetUuid() => CallText("getUuid");

    [HostOperation] public string GetImsi() => CallText("getImsi");

    [HostOperation] public string GetImei() => CallText("getImei");

    [HostOperation] public string GetOaid() => CallText("getOaid");

    [HostOperation] public string GetAndroidId() => CallText("getAndroidId");

    [HostOperation] public string GetAppKey() => CallText("getAppKey");

    /// <summary>-1 where there is no host to ask.</summary>
    [HostOperation] public int GetNetState() => Core.CallInt("getNetState", -1, []);

    [HostOperation] public string GetPackageName() => CallText("getPkgName");

    [HostOperation] public string GetVerName() => CallText("getVerName");

    [HostOperation] public int GetIsHarmonyOs() => CallInt("getIsHarmonyOs");

    [HostOperation] public string getOpenGLVersion() => CallText("getOpenGLVersion");

    [HostOperation] public string GetBuyChannel() => CallText("getBuyChannel");

    [HostOperation] public string GetBuyUserId() => CallText("getBuyUserId");

    [HostOperation] public string GetCity() => CallText("getCity");

    [HostOperation] public string GetIp() => CallText("getIp");

    /// <summary>"zh" where there is no host to ask.</summary>
    [HostOperation] public string GetLanguage() => Core.CallText("getLanguage", "zh", []);

    [HostOperation] public string GetCountry() => CallText("getCountry");

    [HostOperation] public string GetHostUrl(string host, string pro) => CallText("getHostUrl", host, pro);

    [HostOperation] public string GetRemoteUrl(string dstPath, string url) => CallText("getRemoteUrl", dstPath, url);

    [HostOperation] public bool SpecialScreenCheck() => CallBool("checkHasCutout");

    /// <summary>Every module counts as present where there is no host to ask.</summary>
    [HostOperation] public bool IsExistModule(string moduleName) => Core.CallBool("isExistModule", true, [moduleName]);

    /// <summary>
    /// Asks the same host method as IsSupportJumpComment, so the two give the same answer.
    /// </summary>
    [HostOperation] public bool Fastmark() => CallBool("isCommentSupport");

    [HostOperation] public bool IsSupportJumpComment() => CallBool("isCommentSupport");

    /// <summary>An overseas build: the overseas channel outside China, or a store channel of the international market.</summary>
    public bool IsOverSea()
    {
        string channel = GetChannel();
        string country = GetCountry();
        // The first test ignores the channel's case but needs a country other than exactly "CN";
        // an empty country therefore counts as outside China. The second ignores the country and
        // is case-sensitive. "AppleOverSea" with "US" gives true and with "CN" false; a channel
        // containing "google" gives true even with "CN".
        return (channel.ToLowerInvariant() == "appleoversea" && country != "CN") || channel.Contains("google", StringComparison.Ordinal);
    }

    /// <summary>
    /// The options the app was launched with, from the host's flat text {"a":"1","b":"2"}: quotes
    /// dropped, the braces cut, pairs split at "," and each at its first ":". Short texts give none.
    /// </summary>
    [HostOperation]
    public Dictionary<string, string> GetLaunchOption()
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        string text = CallText("getLaunchOption");
        Log(Tag, "GetLaunchOption option 1: " + text);
        // Texts of up to four characters, such as "", "{}" or "null", count as no options; {a:b},
        // with five, is the shortest that goes on.
        if (text.Length <= 4)
        {
            return options;
        }

        text = text.Replace("\"", "", StringComparison.Ordinal);
        Log(Tag, "GetLaunchOption option 2: " + text);
        // Dropping the quotes can shorten the text below two characters: five quotes alone pass
        // the first check and leave "". Cutting the first and last character of such a text would
        // throw.
        if (text.Length < 2)
        {
            return options;
        }

        // {"a":"1","b":"x:y"} has become {a:1,b:x:y} by now; cutting the ends and splitting gives
        // "a:1" and "b:x:y", hence a = 1 and b = x:y. The first and last characters are cut
        // whatever they are, and spaces around names and values are kept.
        foreach (string piece in text[1..^1].Split(','))
        {
            // Only the first ":" separates, so a value such as a link keeps its own.
            string[] pair = piece.Split(':', 2);
            // A piece without ":" is skipped. That covers the single empty piece left when nothing
            // stands between the braces.
            if (pair.Length == 2)
            {
                // Assigning through the indexer lets a repeated name take its last value, where
                // Add would throw.
                options[pair[0]] = pair[1];
            }
        }

        return options;
    }

    /// <summary>
    /// Never returns null: when the host's text gives no safe area, the text is logged and a new
    /// SafeArea with its initial values is returned, so callers can read the edges without a check.
    /// </summary>
    [HostOperation]
    public SafeArea GetScreenSafeRect()
    {
        string json = CallText("getScreenSafeRect");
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
        // Asks the host anew on each check, so a changed safe area is noticed, at the price of a
        // host call and a parse each time.
        SafeArea area = GetScreenSafeRect();
        CanvasPlacement placement = CanvasPlacement.Of(trans);
        (float left, float top, float width, float height) = placement.ToPixels(Screen.Of(Stage.World));
        // x and y are the centre of the box, and the tests below step back half a size to reach
        // its edges: left 100 and width 200 give x = 200 and edges at 100 and 300. Vertical values
        // grow downward here, so the top edge must be at least area.top and the bottom edge at
        // most area.bottom. A box that just touches an edge still counts as inside.
        float x = left + (width / 2f);
        float y = top + (height / 2f);
        return x - (width / 2f) >= area.left
            && y + (height / 2f) <= area.bottom
            && x + (width / 2f) <= area.right
            && y - (height / 2f) >= area.top;
    }

    [HostOperation]
    public UpdateInfo GetUpdateInfo()
    {
        string text = CallText("getUpdateInfo");
        Log(Tag, "ApkUpdate coremanager info = " + text);
        // A text that gives no object becomes an empty UpdateInfo, so the log line below and the
        // caller can use the result without a null check.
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
        string xml = getAssetsFileData("GameConfig.xml");
        if (string.IsNullOrEmpty(xml))
        {
            return "";
        }

        try
        {
            // Nothing outside the text is loaded, as both resolvers are null. A document type
            // declaration makes the reader throw an XmlException, which ends in the catch below
            // like any other parse failure and gives "".
            var doc = new XmlDocument { XmlResolver = null };
            using (var reader = XmlReader.Create(new StringReader(xml), new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null }))
            {
                doc.Load(reader);
            }

            // The outermost element must be named exactly "root", in lower case; any other
            // document counts as having no values.
            XmlElement? root = doc.DocumentElement?.Name == "root" ? doc.DocumentElement : null;
            if (root == null)
            {
                return "";
            }

            // The channel is asked for only once the file has parsed and has the right root, so
            // the earlier exits cost no second host call.
            string channel = GetChannel();
            foreach (XmlNode channelNode in root.ChildNodes)
            {
                // Comments and white space are passed over, and names must match the channel
                // exactly, case included. A matching element that lacks the key does not end the
                // search: the loop goes on to any later element of the same name.
                if (channelNode.NodeType != XmlNodeType.Element || channelNode.Name != channel)
                {
                    continue;
                }

                foreach (XmlNode value in channelNode.ChildNodes)
                {
                    if (value.NodeType == XmlNodeType.Element && value.Name == key)
                    {
                        // The first match wins. InnerText joins the text of nested elements too,
                        // and an element without content gives "", which a caller cannot tell from
                        // a missing key.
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

    /// <summary>
    /// Sends the active scene's name to the host instead of returning it; no callback is involved.
    /// </summary>
    [HostOperation]
    public void GetSceneNameCallBack()
    {
        string name = Stage.World.ActiveScene.Name;
        Log(Tag, "scene name = " + name);
        Call("setSceneName", name);
    }

    // ----- notifications ---------------------------------------------------------------------

    [HostOperation] public void CancleNotification(int id) => Call("cancleNotification", id);

    public void CancleNotificationAll()
    {
    }

    /// <summary>
    /// The extra values may be null. On the host side CoreAndroid turns a dictionary into a host
    /// map before the call, and a null goes through as null.
    /// </summary>
    [HostOperation]
    public void NotifyNotification(int id, string body, long fireDate, int unitInterval, Dictionary<string, string>? userinfo) =>
        Call("notifyNotification", id, body, fireDate, unitInterval, userinfo);

    /// <summary>
    /// Subscribes a push: body and policy travel as JSON text escaped once more as a JSON string
    /// without its outer quotes, so the host reads them back as strings.
    /// </summary>
    [HostOperation]
    public void PushSubscribe(int pushId, PushBody pushBody, PushPolicy pushPolicy, Action<int, string>? callBack)
    {
        // Written as JSON first and escaped second: {"a":1} becomes {\"a\":1}. Both body and
        // policy need the two steps in this order, as the host undoes one level of escaping before
        // it reads the JSON.
        string body = SdkJson.EscapeAsString(SdkJson.Write(pushBody));
        string policy = SdkJson.EscapeAsString(SdkJson.Write(pushPolicy));
        Log(Tag, "PushSubscribe pushId = " + pushId);
        Log(Tag, "PushSubscribe body = " + body);
        Log(Tag, "PushSubscribe policy = " + policy);
        // The slot is keyed by "subscribe" and not by push id, so a second subscription replaces
        // the callback of the first, even for another push. A null callback removes the one that
        // was there.
        SetKeyed(_pushCallBack, "subscribe", callBack);
        // The host takes the id as text. The invariant culture keeps its form the same whatever
        // the device's language, and PushCancel must write it the same way to name the same push.
        Call("pushSubscribe", pushId.ToString(System.Globalization.CultureInfo.InvariantCulture), body, policy);
    }

    [HostOperation]
    public void PushCancel(int pushId, Action<int, string>? callBack)
    {
        Log(Tag, "PushCancel pushId = " + pushId);
        // Kept under its own key, so cancelling a push does not displace a callback waiting for a
        // subscription.
        SetKeyed(_pushCallBack, "cancel", callBack);
        Call("pushCancel", pushId.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    // ----- permissions, identity and accounts ------------------------------------------------

    [HostOperation] public bool GrantedPermission(string per) => CallBool("grantedPermission", per);

    /// <summary>Asks for one or more permissions (several travel joined by "#"); <paramref name="func"/> gets the answer.</summary>
    [HostOperation]
    public void RequestPermission(string[] per, Action<Permission>? func)
    {
        // Two permissions "a" and "b" travel as "a#b", and a single one without any "#". An empty
        // array sends "".
        string text = string.Join("#", per);
        Log(Tag, "CoreManager RequestPermission per = " + text);
        // One slot serves all permission requests: asking again before the answer comes replaces
        // the earlier callback.
        requestPermissionCallBack = func;
        Call("requestPermissions", text);
    }

    [HostOperation] public void RequestPermission(string per, Action<Permission>? func) => RequestPermission([per], func);

    [HostOperation] public void SetAuthForceClose(bool isForce) => Call("setAuthForceClose", isForce);

    [HostOperation] public int GetAuthSwith() => CallInt("authState");

    [HostOperation] public bool IdentityCardVerification(string cardId) => CallBool("identityCardVerification", cardId);

    public void CloseAutoAlertUserAuth()
    {
    }

    public void RealNameAuthStart()
    {
    }

    [HostOperation]
    public void AuthCertify(string name, string cardId, Action<int, string, int>? func)
    {
        // Only the latest certification's callback is kept; a second request before the reply
        // takes the first one's place.
        authCertifyCallBack = func;
        Call("certification", name, cardId);
    }

    [HostOperation]
    public void GetAccountLevel(Action<string>? callFun)
    {
        _accountLevelCallBack = callFun;
        Call("getAccountLevel");
    }

    [HostOperation]
    public void GetAccountInfo(Action<string>? callFun)
    {
        _accountInfoCallBack = callFun;
        Call("getAccountInfo");
    }

    /// <summary>Uploads a file; callbacks for the same destination are chained and all answered by its reply.</summary>
    [HostOperation]
    public void UpLoadFile(string dstPath, string srcFile, Action<bool, string>? callFun)
    {
        // Without a callback the upload still runs, and callbacks already waiting for this
        // destination stay registered.
        if (callFun != null)
        {
            // Keyed by destination, not by source file: two uploads to one path leave a single
            // entry that runs both callbacks in the order they were added, while uploads to other
            // paths keep their own entries.
            _upLoadFileCallback[dstPath] = _upLoadFileCallback.TryGetValue(dstPath, out Action<bool, string>? waiting) ? waiting + callFun : callFun;
        }

        Call("upLoadFile", dstPath, srcFile);
    }

    // ----- questionnaires (answered by GetQuestionDataCallBack and GetSurveyDataCallBack per action) ----

    [HostOperation]
    public void openQuestionH5(string winId, Action<bool, string>? callback)
    {
        // Queued under the action "close", not under the host method's name; the key has to be the
        // action a reply carries. The survey operations use the same action names in a dictionary
        // of their own, so the two kinds of reply do not mix.
        Enqueue(dicQuestionFunc, "close", callback);
        Call("openQuestionH5", winId);
    }

    [HostOperation]
    public void getQuestionWinConfig(Action<bool, string>? callback)
    {
        Enqueue(dicQuestionFunc, "queryPopList", callback);
        Call("getQuestionWinConfig");
    }

    [HostOperation] public int getQuestionResState() => CallInt("getQuestionResState");

    [HostOperation]
    public void getVerForNet(Action<bool, string>? callback)
    {
        Enqueue(dicQuestionFunc, "downComplete", callback);
        Call("getVerForNet");
    }

    [HostOperation]
    public void openSurveyH5(string winId, Action<bool, string>? callback)
    {
        // Same action as openQuestionH5, but in the survey dictionary: a closed survey answers
        // survey requests only.
        Enqueue(dicSurveyFunc, "close", callback);
        Call("openSurveyH5", winId);
    }

    [HostOperation]
    public void getSurveyWinConfig(Action<bool, string>? callback)
    {
        Enqueue(dicSurveyFunc, "queryPopList", callback);
        Call("getSurveyWinConfig");
    }

    [HostOperation] public int getSurveyResState() => CallInt("getSurveyResState");

    [HostOperation]
    public void getSurveyVerForNet(Action<bool, string>? callback)
    {
        Enqueue(dicSurveyFunc, "downComplete", callback);
        Call("getSurveyVerForNet");
    }

    // ----- the publisher's game system (answered by ReportUserDataCallBack per action) -------

    /// <summary>The host takes the data alone: it knows the user.</summary>
    [HostOperation]
    public void ReportUserData(string userId, string json, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "update", callback);
        Call("reportUserData", json);
    }

    [HostOperation]
    public void GetReportUserData(string userId, Action<bool, string>? callback)
    {
        // Each action of the game system has its own queue in this one dictionary, so a slow
        // "getinfo" reply does not hold up or consume a waiting "update" callback.
        Enqueue(reportUserDataCallback, "getinfo", callback);
        Call("getReportUserData", userId);
    }

    [HostOperation]
    public void gameSystemLogin(int lv, int level, int gold, int accountType, string itemList, Action<bool, string>? callback) =>
        gameSystemLogin(lv, level, gold, accountType, itemList, "", "", "", callback);

    /// <summary>The host's login takes three empty texts before the player's figures.</summary>
    [HostOperation]
    public void gameSystemLogin(int lv, int level, int gold, int accountType, string itemList, string openId, string name, string head, Action<bool, string>? callback)
    {
        // The "login" queue is shared with gameSystemQuery. Replies are matched by order alone, so
        // each login or query must add exactly one entry before its call.
        Enqueue(reportUserDataCallback, "login", callback);
        Call("gameSystemLogin", "", "", "", lv, level, gold, accountType, itemList, openId, name, head);
    }

    /// <summary>
    /// The short forms only fill in defaults and forward to the full one, which does the queuing.
    /// Queuing here as well would leave two entries for one request and shift later replies to the
    /// wrong callbacks.
    /// </summary>
    [HostOperation] public void gameSystemQuery(string loginId, Action<bool, string>? callback) => gameSystemQuery(loginId, 0, "", callback);

    [HostOperation] public void gameSystemQuery(string loginId, int accountType, Action<bool, string>? callback) => gameSystemQuery(loginId, accountType, "", callback);

    /// <summary>The query is the host's login with the figures left empty.</summary>
    [HostOperation]
    public void gameSystemQuery(string loginId, int accountType, string itemList, Action<bool, string>? callback)
    {
        // Waits under "login", as the host handles a query as a login; a login followed by a query
        // is answered in that order from the same queue.
        Enqueue(reportUserDataCallback, "login", callback);
        // The arguments are positional: the login id, three empty texts, three zeros where the
        // login sends lv, level and gold, then the account type, the item list and three empty
        // texts in place of openId, name and head.
        Call("gameSystemQuery", loginId, "", "", "", 0, 0, 0, accountType, itemList, "", "", "");
    }

    [HostOperation]
    public void gameSystemReport(string loginId, int lv, int level, int gold, Action<bool, string>? callback) =>
        gameSystemReport(loginId, lv, level, gold, "", "", "", callback);

    [HostOperation]
    public void gameSystemReport(string loginId, int lv, int level, int gold, string itemList, Action<bool, string>? callback) =>
        gameSystemReport(loginId, lv, level, gold, itemList, "", "", callback);

    [HostOperation]
    public void gameSystemReport(string loginId, int lv, int level, int gold, string itemList, string goldLog, string toolLog, Action<bool, string>? callback)
    {
        // All three overloads end here, so a report adds one "report" entry whichever form was
        // called; the omitted item list and logs arrive as "".
        Enqueue(reportUserDataCallback, "report", callback);
        Call("gameSystemReport", loginId, lv, level, gold, itemList, goldLog, toolLog);
    }

    [HostOperation]
    public void gameSystemBind(string loginId, int accountType, string openId, string name, string head, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "bind", callback);
        Call("gameSystemBind", loginId, accountType, openId, name, head);
    }

    [HostOperation]
    public void gameSystemGetServerTime(Action<bool, string>? callback)
    {
        // The action "getTime" differs from the host method gameSystemServerTime called below.
        // GetServerTime is unrelated to it: that one fills a slot and makes no call.
        Enqueue(reportUserDataCallback, "getTime", callback);
        Call("gameSystemServerTime");
    }

    [HostOperation]
    public void gameSystemFlushAesKey(Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "aes", callback);
        Call("gameSystemFlushAesKey");
    }

    [HostOperation]
    public void GetMailConfig(string userId, Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "mail", callback);
        Call("getMailConfig", userId);
    }

    [HostOperation]
    public void GetLoginNoticeConfig(Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "loginNotice", callback);
        Call("getLoginNoticeConfig");
    }

    [HostOperation]
    public void GetGameNoticeConfig(Action<bool, string>? callback)
    {
        Enqueue(reportUserDataCallback, "gameNotice", callback);
        Call("getGameNoticeConfig");
    }

    // The host has no call for these: each only waits in its action's queue.

    public void gameSystemExchangeData(string loginId, string data, Action<bool, string>? callback) => Enqueue(reportUserDataCallback, "exchange", callback);

    /// <summary>
    /// Only the callback is used here; the other arguments go nowhere. The same holds for the
    /// operations down to gameSystemLockLogin.
    /// </summary>
    public void gameSystemInviteShare(string loginId, Action<bool, string>? callback) => Enqueue(reportUserDataCallback, "inviteShare", callback);

    public void gameSystemInviteAward(string loginId, string inviteCode, Action<bool, string>? callback) => Enqueue(reportUserDataCallback, "inviteAward", callback);

    public void gameSystemGiftPanel(string loginId, Action<bool, string>? callback) => Enqueue(reportUserDataCallback, "giftPanel", callback);

    public void gameSystemGiftShare(string loginId, string giftId, Action<bool, string>? callback) => Enqueue(reportUserDataCallback, "giftShare", callback);

    public void gameSystemGiftEnter(string loginId, string giftId, Action<bool, string>? callback) => Enqueue(reportUserDataCallback, "giftEnter", callback);

    public void gameSystemGiftAward(string loginId, string giftId, Action<bool, string>? callback) => Enqueue(reportUserDataCallback, "giftAward", callback);

    public void gameSystemUpdateWxInfo(string loginId, string name, string head, Action<bool, string>? callback) => Enqueue(reportUserDataCallback, "updateWxInfo", callback);

    public void gameSystemGetRankConfig(string loginId, Action<bool, string>? callback) => Enqueue(reportUserDataCallback, "rankConfig", callback);

    public void gameSystemUpdateRankScore(string loginId, string rankId, int score, Action<bool, string>? callback) => Enqueue(reportUserDataCallback, "rankUpScore", callback);

    public void gameSystemGetRankList(string loginId, string rankId, Action<bool, string>? callback) => Enqueue(reportUserDataCallback, "rankList", callback);

    public void gameSystemLockLogin(string loginId, Action<bool, string>? callback) => Enqueue(reportUserDataCallback, "lock", callback);

    // ----- registries ------------------------------------------------------------------------

    private static void Enqueue(Dictionary<string, Queue<Action<bool, string>?>> queues, string action, Action<bool, string>? callback)
    {
        // The queue for an action is created on first use and then kept, so callers need not
        // register action names beforehand. If a first request passes null and a second passes a
        // callback, the queue holds null and then the callback, and the first reply uses up the
        // null.
        if (!queues.TryGetValue(action, out Queue<Action<bool, string>?>? queue))
        {
            queues[action] = queue = new Queue<Action<bool, string>?>();
        }

        // A request without a callback still holds its place, so each reply answers its own request.
        queue.Enqueue(callback);
    }

    /// <summary>
    /// Keeps one callback per key, the latest, where Enqueue keeps them all in order. It suits
    /// requests whose newest caller alone should be answered.
    /// </summary>
    private static void SetKeyed<TCallback>(Dictionary<string, TCallback> slots, string key, TCallback? callback)
        where TCallback : Delegate
    {
        // Null removes the entry instead of being stored, so the dictionary holds no null values
        // and a request without a callback does not leave an older one to receive its reply.
        // Removing a key that is not there does nothing.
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
