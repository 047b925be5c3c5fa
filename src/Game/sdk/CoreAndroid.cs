/*
 * Turns the core operations into calls on the Android host, each naming a host method by text and
 * passing its arguments by position. Calls without a result go straight to AndroidBridge.CallFun,
 * bool and int results come from its generic form, and text results pass through Text, which
 * removes nulls. AndroidBridge logs a failed host call and returns the type's default, so callers
 * here see false, 0 or an empty text instead of an exception. The class keeps no state of its own.
 * Renaming a C# method is harmless to the host, but a changed method text or argument order breaks
 * the call, and the compiler can't notice.
 */
namespace GlowStudio.Game.Sdk;

/// <summary>
/// The core services on the host: each operation is one call of the bridge class with the
/// operation's arguments in order (booleans as booleans, text maps as host maps). Operations the
/// host does not offer keep the base's neutral behaviour.
/// </summary>
public sealed class CoreAndroid : CoreBase
{
    /// <summary>
    /// Looked up at each use instead of being kept in a field, because AndroidBridge counts as
    /// stale once the stage's world changes. Its initialisation throws when the host has no current
    /// activity, so one must exist before the first operation here.
    /// </summary>
    private static AndroidBridge Bridge => AndroidBridge.Instance;

    public override void Log(string tag, string msg) => Bridge.CallFun("d", tag, msg);

    // ----- configuration ---------------------------------------------------------------------

    public override void InitGameConfig(int version) => Bridge.CallFun("initGameConfig", version);

    /// <summary>
    /// Goes through Text, so a missing key that the host answers with null and a failed call both
    /// arrive as an empty text.
    /// </summary>
    public override string GetConfigValue(string key) => Text("getConfigValue", key);

    public override string getConfigTarnValue(string key) => Text("getConfigTarnValue", key);

    /// <summary>
    /// False is also the result of a failed call, so it doesn't prove that the host answered.
    /// </summary>
    public override bool GetAuditSwitch() => Bridge.CallFun<bool>("getAuditSwitch");

    public override string GetCustomSwitch(string key) => Text("getCustomSwitch", key);

    public override string getAssetsFileData(string fileName) => Text("getAssetsFileData", fileName);

    /// <summary>
    /// The host's name for this differs from the C# name; search for the quoted text when tracing a
    /// call to the host side.
    /// </summary>
    public override void setIsShowLog(bool flag) => Bridge.CallFun("setLogFlag", flag);

    public override void SetDebug(bool isDebug) => Bridge.CallFun("setDebug", isDebug);

    public override void SetGameName(string gameName) => Bridge.CallFun("setGameName", gameName);

    /// <summary>
    /// The login id is handed over under the host's term, account id.
    /// </summary>
    public override void SetLoginId(string loginId) => Bridge.CallFun("setAccountId", loginId);

    public override void wordFilterUpdate() => Bridge.CallFun("wordFilterUpdate");

    public override string wordFilter(string sentence) => Text("wordFilter", sentence);

    public override void ReportAbTestAction(string action) => Bridge.CallFun("reportAbTestAction", action);

    public override void PullLaunchAppList(string url) => Bridge.CallFun("pullLaunchAppList", url);

    public override void GameHolidays() => Bridge.CallFun("gameHolidays");

    public override void CloseAccount() => Bridge.CallFun("closeAccount");

    /// <summary>
    /// Four neighbouring arguments are ints, so swapping two of them still compiles and only shows
    /// as wrong data on the host.
    /// </summary>
    public override void SumbitRankData(string userId, int level, int score, int usedCoins, int leftCoins) =>
        Bridge.CallFun("sumbitRankData", userId, level, score, usedCoins, leftCoins);

    /// <summary>The address always ends in "/"; the version goes along only when it sorts after "2".</summary>
    public override void setGameSystemUrl(string url, string version)
    {
        // Appends the slash only when it is missing: "host/api" becomes "host/api/", while
        // "host/api/" stays as it is. The url must not be null, since EndsWith is called on it.
        string address = url.EndsWith('/') ? url : url + "/";
        // Compares character codes, not numbers. "2.0" and "3" come after "2" and pass; "2" itself
        // compares as 0 and "1.9" as negative, so both take the short form, as does a null
        // version, which sorts before any text.
        if (string.CompareOrdinal(version, "2") > 0)
        {
            // The same host name is used with two arguments here and with one below, so the host
            // needs both forms.
            Bridge.CallFun("setGameSystemUrl", address, version);
        }
        else
        {
            Bridge.CallFun("setGameSystemUrl", address);
        }
    }

    public override void TamarinGetAbConfig(string key) => Bridge.CallFun("tamarinGetAbConfig", key);

    public override void TamarinSetInitCallback() => Bridge.CallFun("tamarinSetInitCallback");

    // ----- pages -----------------------------------------------------------------------------

    public override void OpenPrivacyPolicy() => Bridge.CallFun("openPrivacyPolicy");

    public override void OpenUserAgreement() => Bridge.CallFun("openUserAgreement");

    public override void OpenUserAgreementByWeb() => Bridge.CallFun("openUserAgreementByWeb");

    public override void OpenUserAgreementNoCompany() => Bridge.CallFun("openUserAgreementNoCompany");

    public override void OpenFeedback() => Bridge.CallFun("openFeedback");

    /// <summary>
    /// Together with the overload above, this uses the host's "openFeedback" with zero, one or two
    /// arguments.
    /// </summary>
    public override void OpenFeedback(string loginId, string title)
    {
        // A null or empty title selects the one-argument form, so the host never receives a blank
        // title from here.
        if (string.IsNullOrEmpty(title))
        {
            Bridge.CallFun("openFeedback", loginId);
        }
        else
        {
            Bridge.CallFun("openFeedback", loginId, title);
        }
    }

    /// <summary>
    /// Takes the title first and the login id second, the reverse of OpenFeedback; both are
    /// strings, so a mix-up compiles. The host method also expects a third argument, which is fixed
    /// to true here.
    /// </summary>
    public override void OpenClientCenter(string title, string loginId) => Bridge.CallFun("openClientCenter", title, loginId, true);

    public override void OpenActivityPage() => Bridge.CallFun("openActivityPage");

    public override void OpenActivityNotice() => Bridge.CallFun("openActivityNotice");

    public override void OpenRank() => Bridge.CallFun("openRank");

    public override void OpenUrl(string url) => Bridge.CallFun("openUrl", url);

    public override void OpenInnerUrl(string url) => Bridge.CallFun("openInnerUrl", url);

    public override void OpenDialogWeb(string url, string title) => Bridge.CallFun("openDialogWeb", url, title);

    public override void OpenActivityWeb(string url, string title) => Bridge.CallFun("openActivityWeb", url, title);

    public override void OpenMarketPlus(string url, string param) => Bridge.CallFun("openMarketPlus", url, param);

    public override void JumpComment() => Bridge.CallFun("launchAppComment");

    public override bool OpenNotificationSettings() => Bridge.CallFun<bool>("openNotificationSettings");

    public override void OpenDB() => Bridge.CallFun("openDB");

    public override void OpenRealNameAuth() => Bridge.CallFun("openAuth");

    public override void ShowTipDialog(string title, string tipContent) => Bridge.CallFun("showTipDialog", title, tipContent);

    public override void ShowYXDebugDialog() => Bridge.CallFun("showYXDebugDialog");

    /// <summary>
    /// The host answers with an int, and only 1 counts as success. A failed call gives 0 and
    /// therefore false.
    /// </summary>
    public override bool openDeepLink(string openUrl) => Bridge.CallFun<int>("openDeepLink", openUrl) == 1;

    /// <summary>
    /// This host name starts with a capital letter, unlike its neighbours. Java method names are
    /// case-sensitive, so the spelling has to stay.
    /// </summary>
    public override void OpenWebGLGame(string url) => Bridge.CallFun("OpenWebGLGame", url);

    public override void OpenQuestionnaire(string url) => Bridge.CallFun("openQuestionnaire", url);

    // ----- device and app facts --------------------------------------------------------------

    public override string GetAppName() => Text("getAppName");

    public override string GetChannel() => Text("getChannel");

    public override string GetPrjid() => Text("getPrjid");

    public override string GetAppid() => Text("getAppid");

    public override string GetLsn() => Text("getLsn");

    public override string GetCLsn() => Text("getCLsn");

    public override string GetUuid() => Text("getUuid");

    public override string GetImsi() => Text("getImsi");

    public override string GetImei() => Text("getImei");

    public override string GetOaid() => Text("getOaid");

    public override string GetAndroidId() => Text("getAndroidId");

    public override string GetAppKey() => Text("getAppKey");

    /// <summary>
    /// A failed host call gives 0 here, not the -1 that the base answers, so the two values have to
    /// be read differently.
    /// </summary>
    public override int GetNetState() => Bridge.CallFun<int>("getNetState");

    public override string GetPackageName() => Text("getPkgName");

    public override string GetVerName() => Text("getVerName");

    public override int GetIsHarmonyOs() => Bridge.CallFun<int>("getIsHarmonyOs");

    public override string getOpenGLVersion() => Text("getOpenGLVersion");

    public override string GetBuyChannel() => Text("getBuyChannel");

    public override string GetBuyUserId() => Text("getBuyUserId");

    public override string GetCity() => Text("getCity");

    public override string GetIp() => Text("getIp");

    /// <summary>
    /// Falls back to an empty text when the host fails or answers null; the base's "zh" doesn't
    /// apply once this override is in place.
    /// </summary>
    public override string GetLanguage() => Text("getLanguage");

    public override string GetCountry() => Text("getCountry");

    public override string GetHostUrl(string host, string pro) => Text("getHostUrl", host, pro);

    public override string GetRemoteUrl(string dstPath, string url) => Text("getRemoteUrl", dstPath, url);

    /// <summary>
    /// Answers whether the host reports a display cutout; false also covers a failed call.
    /// </summary>
    public override bool SpecialScreenCheck() => Bridge.CallFun<bool>("checkHasCutout");

    /// <summary>
    /// A failed call reads as "module absent", the opposite of the base's answer of true.
    /// </summary>
    public override bool IsExistModule(string moduleName) => Bridge.CallFun<bool>("isExistModule", moduleName);

    /// <summary>
    /// Asks the same host method as IsSupportJumpComment, so a change to that method affects both
    /// answers.
    /// </summary>
    public override bool Fastmark() => Bridge.CallFun<bool>("isCommentSupport");

    public override bool IsSupportJumpComment() => Bridge.CallFun<bool>("isCommentSupport");

    public override string GetLaunchOption() => Text("getLaunchOption");

    public override string GetScreenSafeRect() => Text("getScreenSafeRect");

    public override string GetUpdateInfo() => Text("getUpdateInfo");

    public override void SetSceneName(string sceneName) => Bridge.CallFun("setSceneName", sceneName);

    // ----- notifications ---------------------------------------------------------------------

    public override void CancleNotification(int id) => Bridge.CallFun("cancleNotification", id);

    /// <summary>
    /// The user info is copied into a host map before the call. NewHostMap returns null when
    /// userinfo is null or the host isn't attached, and that null is still passed as the fifth
    /// argument, so the argument count stays the same. An empty dictionary gives an empty map
    /// instead.
    /// </summary>
    public override void NotifyNotification(int id, string body, long fireDate, int unitInterval, Dictionary<string, string>? userinfo) =>
        Bridge.CallFun("notifyNotification", id, body, fireDate, unitInterval, Bridge.NewHostMap(userinfo));

    public override void PushSubscribe(string pushId, string body, string policy) => Bridge.CallFun("pushSubscribe", pushId, body, policy);

    public override void PushCancel(string pushId) => Bridge.CallFun("pushCancel", pushId);

    // ----- permissions and identity ----------------------------------------------------------

    public override bool GrantedPermission(string per) => Bridge.CallFun<bool>("grantedPermission", per);

    /// <summary>
    /// The host method's name is plural, yet one permission text is passed per call. Nothing is
    /// returned; GrantedPermission reads the state.
    /// </summary>
    public override void RequestPermission(string per) => Bridge.CallFun("requestPermissions", per);

    public override void SetAuthForceClose(bool isForce) => Bridge.CallFun("setAuthForceClose", isForce);

    public override int GetAuthSwith() => Bridge.CallFun<int>("authState");

    /// <summary>
    /// False can mean a rejected card or a failed call; the return value alone doesn't tell them
    /// apart.
    /// </summary>
    public override bool IdentityCardVerification(string cardId) => Bridge.CallFun<bool>("identityCardVerification", cardId);

    public override void AuthCertify(string name, string cardId) => Bridge.CallFun("certification", name, cardId);

    public override void GetAccountLevel() => Bridge.CallFun("getAccountLevel");

    public override void GetAccountInfo() => Bridge.CallFun("getAccountInfo");

    public override void UpLoadFile(string dstPath, string srcFile) => Bridge.CallFun("upLoadFile", dstPath, srcFile);

    // ----- questionnaires --------------------------------------------------------------------

    public override void openQuestionH5(string winId) => Bridge.CallFun("openQuestionH5", winId);

    /// <summary>
    /// Returns nothing, since the plain CallFun drops whatever the host method gives back; the same
    /// holds for the other "get" operations declared void.
    /// </summary>
    public override void getQuestionWinConfig() => Bridge.CallFun("getQuestionWinConfig");

    /// <summary>
    /// 0 comes back both when the host says 0 and when the call fails, and it equals the base's
    /// answer.
    /// </summary>
    public override int getQuestionResState() => Bridge.CallFun<int>("getQuestionResState");

    public override void getVerForNet() => Bridge.CallFun("getVerForNet");

    public override void openSurveyH5(string winId) => Bridge.CallFun("openSurveyH5", winId);

    public override void getSurveyWinConfig() => Bridge.CallFun("getSurveyWinConfig");

    public override int getSurveyResState() => Bridge.CallFun<int>("getSurveyResState");

    public override void getSurveyVerForNet() => Bridge.CallFun("getSurveyVerForNet");

    // ----- the publisher's game system -------------------------------------------------------

    public override void ReportUserData(string userId, string json) => Bridge.CallFun("reportUserData", json);

    public override void GetReportUserData(string userId) => Bridge.CallFun("getReportUserData", userId);

    /// <summary>
    /// Sends eleven arguments: three fixed empty texts, then the eight parameters in their declared
    /// order. The host matches by position, so the leading blanks must stay or every later value
    /// shifts.
    /// </summary>
    public override void gameSystemLogin(int lv, int level, int gold, int accountType, string itemList, string openId, string name, string head) =>
        Bridge.CallFun("gameSystemLogin", "", "", "", lv, level, gold, accountType, itemList, openId, name, head);

    /// <summary>
    /// Sends twelve arguments, of which only the first, eighth and ninth come from the caller:
    /// loginId, accountType and itemList. Three empty texts and three zeros fill the places between
    /// loginId and accountType, and three more empty texts close the list. The zeros must stay
    /// ints, since the argument types help select the host method.
    /// </summary>
    public override void gameSystemQuery(string loginId, int accountType, string itemList) =>
        Bridge.CallFun("gameSystemQuery", loginId, "", "", "", 0, 0, 0, accountType, itemList, "", "", "");

    /// <summary>
    /// Unlike the login and query calls, this passes only its own seven parameters, with no
    /// fillers.
    /// </summary>
    public override void gameSystemReport(string loginId, int lv, int level, int gold, string itemList, string goldLog, string toolLog) =>
        Bridge.CallFun("gameSystemReport", loginId, lv, level, gold, itemList, goldLog, toolLog);

    public override void gameSystemBind(string loginId, int accountType, string openId, string name, string head) =>
        Bridge.CallFun("gameSystemBind", loginId, accountType, openId, name, head);

    public override void gameSystemGetServerTime() => Bridge.CallFun("gameSystemServerTime");

    public override void gameSystemFlushAesKey() => Bridge.CallFun("gameSystemFlushAesKey");

    public override void GetMailConfig(string userId) => Bridge.CallFun("getMailConfig", userId);

    public override void GetLoginNoticeConfig() => Bridge.CallFun("getLoginNoticeConfig");

    public override void GetGameNoticeConfig() => Bridge.CallFun("getGameNoticeConfig");

    /// <summary>
    /// Every text result ends here. AndroidBridge returns null for a failed call, and the host may
    /// answer null itself; both become an empty text, so callers need no null check but can't tell
    /// failure from an empty answer.
    /// </summary>
    private static string Text(string name, params object?[] args) => Bridge.CallFun<string>(name, args) ?? "";
}
