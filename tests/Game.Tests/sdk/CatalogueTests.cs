/*
 * Holds two tables of CoreManager operations and runs one theory over each. Rows pairs a call with
 * the host method and arguments it must produce; Silent lists operations that must produce no
 * service call. A theory receives only the key, makes a fresh SdkHost, looks the delegate up, runs
 * it on CoreManager.Instance and then reads what the host recorded. Replies play no part:
 * callbacks are passed as null, and what matters is the outgoing call. A new operation is covered
 * by an entry in the table that fits its behaviour, with no new test method.
 */
using GlowStudio.Game.Sdk;

namespace GlowStudio.Game.Tests.Sdk;

/// <summary>Every core operation reaches the host method it names, once, with its arguments in order.</summary>
[Collection("Stage")]
public sealed class CatalogueTests
{
    /// <summary>
    /// Shared by the rows whose host method takes no arguments. It has to stay above Rows: static
    /// field initialisers run from top to bottom, so further down the rows would pick up null in
    /// place of an empty array and the comparison of arguments would fail.
    /// </summary>
    private static readonly object?[] None = [];

    /// <summary>
    /// The key is both case name and lookup, so overloads need distinct ones, such as
    /// InitGameConfig and InitGameConfig(version); a repeated key would silently replace the
    /// earlier row, since the initialiser assigns through the indexer. Args is what arrives at the
    /// host, which can differ from what was passed: InitGameConfig without a version sends 1,
    /// GetRedPacketSwitch asks getCustomSwitch for redpacket, RequestPermission joins a and b to
    /// a#b, PushCancel turns 12 into text, and ReportUserData sends its second argument alone.
    /// </summary>
    private static readonly Dictionary<string, (Action<CoreManager> Call, string Host, object?[] Args)> Rows = new()
    {
        // configuration and the operations the game uses
        ["InitGameConfig"] = (c => c.InitGameConfig(null), "initGameConfig", [1]),
        ["InitGameConfig(version)"] = (c => c.InitGameConfig(7, null), "initGameConfig", [7]),
        ["GetConfigValue"] = (c => c.GetConfigValue("cp"), "getConfigValue", ["cp"]),
        ["GetGameConfigValue"] = (c => c.GetGameConfigValue("shms"), "getConfigValue", ["shms"]),
        ["getConfigTarnValue"] = (c => c.getConfigTarnValue("Email"), "getConfigTarnValue", ["Email"]),
        ["Log"] = (c => c.Log("T", "m"), "d", ["T", "m"]),
        ["GetAuditSwitch"] = (c => c.GetAuditSwitch(), "getAuditSwitch", None),
        ["GetCustomSwitch"] = (c => c.GetCustomSwitch("k"), "getCustomSwitch", ["k"]),
        ["GetRedPacketSwitch"] = (c => c.GetRedPacketSwitch(), "getCustomSwitch", ["redpacket"]),
        ["getAssetsFileData"] = (c => c.getAssetsFileData("f.txt"), "getAssetsFileData", ["f.txt"]),
        ["setIsShowLog"] = (c => c.setIsShowLog(true), "setLogFlag", [true]),
        ["SetDebug"] = (c => c.SetDebug(false), "setDebug", [false]),
        ["SetGameName"] = (c => c.SetGameName("g"), "setGameName", ["g"]),
        ["SetLoginId"] = (c => c.SetLoginId("u1"), "setAccountId", ["u1"]),
        ["wordFilterUpdate"] = (c => c.wordFilterUpdate(), "wordFilterUpdate", None),
        ["wordFilter"] = (c => c.wordFilter("s"), "wordFilter", ["s"]),
        ["ReportAbTestAction"] = (c => c.ReportAbTestAction("a"), "reportAbTestAction", ["a"]),
        ["PullLaunchAppList"] = (c => c.PullLaunchAppList("u"), "pullLaunchAppList", ["u"]),
        ["GameHolidays"] = (c => c.GameHolidays(), "gameHolidays", None),
        ["CloseAccount"] = (c => c.CloseAccount(), "closeAccount", None),
        ["SumbitRankData"] = (c => c.SumbitRankData("u", 1, 2, 3, 4), "sumbitRankData", ["u", 1, 2, 3, 4]),
        ["TamarinGetAbConfig"] = (c => c.TamarinGetAbConfig("k", null), "tamarinGetAbConfig", ["k"]),
        ["TamarinSetInitCallback"] = (c => c.TamarinSetInitCallback(null), "tamarinSetInitCallback", None),

        // pages
        ["OpenPrivacyPolicy"] = (c => c.OpenPrivacyPolicy(), "openPrivacyPolicy", None),
        ["OpenUserAgreement"] = (c => c.OpenUserAgreement(), "openUserAgreement", None),
        ["OpenUserAgreementByWeb"] = (c => c.OpenUserAgreementByWeb(), "openUserAgreementByWeb", None),
        ["OpenUserAgreementNoCompany"] = (c => c.OpenUserAgreementNoCompany(), "openUserAgreementNoCompany", None),
        ["OpenFeedback"] = (c => c.OpenFeedback(), "openFeedback", None),
        ["OpenFeedback(id, title)"] = (c => c.OpenFeedback("u", "t"), "openFeedback", ["u", "t"]),
        ["OpenFeedback(id, no title)"] = (c => c.OpenFeedback("u", ""), "openFeedback", ["u"]),
        ["OpenClientCenter"] = (c => c.OpenClientCenter("t", "u"), "openClientCenter", ["t", "u", true]),
        ["OpenActivityPage"] = (c => c.OpenActivityPage(), "openActivityPage", None),
        ["OpenActivityNotice"] = (c => c.OpenActivityNotice(), "openActivityNotice", None),
        ["OpenRank"] = (c => c.OpenRank(), "openRank", None),
        ["OpenUrl"] = (c => c.OpenUrl("https://a"), "openUrl", ["https://a"]),
        ["OpenInnerUrl"] = (c => c.OpenInnerUrl("https://b"), "openInnerUrl", ["https://b"]),
        ["OpenDialogWeb"] = (c => c.OpenDialogWeb("u", "t"), "openDialogWeb", ["u", "t"]),
        ["OpenActivityWeb"] = (c => c.OpenActivityWeb("u", "t"), "openActivityWeb", ["u", "t"]),
        ["OpenMarketPlus"] = (c => c.OpenMarketPlus("u", "p"), "openMarketPlus", ["u", "p"]),
        ["JumpComment"] = (c => c.JumpComment(), "launchAppComment", None),
        ["OpenNotificationSettings"] = (c => c.OpenNotificationSettings(), "openNotificationSettings", None),
        ["OpenDB"] = (c => c.OpenDB(), "openDB", None),
        ["OpenRealNameAuth"] = (c => c.OpenRealNameAuth(), "openAuth", None),
        ["ShowTipDialog"] = (c => c.ShowTipDialog("t", "c"), "showTipDialog", ["t", "c"]),
        ["ShowYXDebugDialog"] = (c => c.ShowYXDebugDialog(), "showYXDebugDialog", None),
        ["openDeepLink"] = (c => c.openDeepLink("app://x"), "openDeepLink", ["app://x"]),
        ["OpenWebGLGame"] = (c => c.OpenWebGLGame("u", null), "OpenWebGLGame", ["u"]),
        ["OpenQuestionnaire"] = (c => c.OpenQuestionnaire("u", null), "openQuestionnaire", ["u"]),

        // facts
        ["GetAppName"] = (c => c.GetAppName(), "getAppName", None),
        ["GetChannel"] = (c => c.GetChannel(), "getChannel", None),
        ["GetPrjid"] = (c => c.GetPrjid(), "getPrjid", None),
        ["GetAppid"] = (c => c.GetAppid(), "getAppid", None),
        ["GetLsn"] = (c => c.GetLsn(), "getLsn", None),
        ["GetCLsn"] = (c => c.GetCLsn(), "getCLsn", None),
        ["GetUuid"] = (c => c.GetUuid(), "getUuid", None),
        ["GetImsi"] = (c => c.GetImsi(), "getImsi", None),
        ["GetImei"] = (c => c.GetImei(), "getImei", None),
        ["GetOaid"] = (c => c.GetOaid(), "getOaid", None),
        ["GetAndroidId"] = (c => c.GetAndroidId(), "getAndroidId", None),
        ["GetAppKey"] = (c => c.GetAppKey(), "getAppKey", None),
        ["GetNetState"] = (c => c.GetNetState(), "getNetState", None),
        ["GetPackageName"] = (c => c.GetPackageName(), "getPkgName", None),
        ["GetVerName"] = (c => c.GetVerName(), "getVerName", None),
        ["GetIsHarmonyOs"] = (c => c.GetIsHarmonyOs(), "getIsHarmonyOs", None),
        ["getOpenGLVersion"] = (c => c.getOpenGLVersion(), "getOpenGLVersion", None),
        ["GetBuyChannel"] = (c => c.GetBuyChannel(), "getBuyChannel", None),
        ["GetBuyUserId"] = (c => c.GetBuyUserId(), "getBuyUserId", None),
        ["GetCity"] = (c => c.GetCity(), "getCity", None),
        ["GetIp"] = (c => c.GetIp(), "getIp", None),
        ["GetLanguage"] = (c => c.GetLanguage(), "getLanguage", None),
        ["GetCountry"] = (c => c.GetCountry(), "getCountry", None),
        ["GetHostUrl"] = (c => c.GetHostUrl("h", "p"), "getHostUrl", ["h", "p"]),
        ["GetRemoteUrl"] = (c => c.GetRemoteUrl("d", "u"), "getRemoteUrl", ["d", "u"]),
        ["SpecialScreenCheck"] = (c => c.SpecialScreenCheck(), "checkHasCutout", None),
        ["IsExistModule"] = (c => c.IsExistModule("m"), "isExistModule", ["m"]),
        ["Fastmark"] = (c => c.Fastmark(), "isCommentSupport", None),
        ["IsSupportJumpComment"] = (c => c.IsSupportJumpComment(), "isCommentSupport", None),
        ["GetLaunchOption"] = (c => c.GetLaunchOption(), "getLaunchOption", None),
        ["GetScreenSafeRect"] = (c => c.GetScreenSafeRect(), "getScreenSafeRect", None),
        ["GetUpdateInfo"] = (c => c.GetUpdateInfo(), "getUpdateInfo", None),
        ["GetSceneNameCallBack"] = (c => c.GetSceneNameCallBack(), "setSceneName", ["Empty"]),

        // notifications
        ["CancleNotification"] = (c => c.CancleNotification(5), "cancleNotification", [5]),
        ["NotifyNotification"] = (c => c.NotifyNotification(3, "b", 99L, 60, new() { ["k"] = "v" }), "notifyNotification", [3, "b", 99L, 60, "k=\"v\""]),
        ["NotifyNotification(no map)"] = (c => c.NotifyNotification(3, "b", 99L, 60, null), "notifyNotification", [3, "b", 99L, 60, null]),
        ["PushCancel"] = (c => c.PushCancel(12, null), "pushCancel", ["12"]),

        // permissions, identity, accounts
        ["GrantedPermission"] = (c => c.GrantedPermission("p"), "grantedPermission", ["p"]),
        ["RequestPermission(one)"] = (c => c.RequestPermission("a", null), "requestPermissions", ["a"]),
        ["RequestPermission(two)"] = (c => c.RequestPermission(["a", "b"], null), "requestPermissions", ["a#b"]),
        ["SetAuthForceClose"] = (c => c.SetAuthForceClose(true), "setAuthForceClose", [true]),
        ["GetAuthSwith"] = (c => c.GetAuthSwith(), "authState", None),
        ["IdentityCardVerification"] = (c => c.IdentityCardVerification("id"), "identityCardVerification", ["id"]),
        ["AuthCertify"] = (c => c.AuthCertify("n", "id", null), "certification", ["n", "id"]),
        ["GetAccountLevel"] = (c => c.GetAccountLevel(null), "getAccountLevel", None),
        ["GetAccountInfo"] = (c => c.GetAccountInfo(null), "getAccountInfo", None),
        ["UpLoadFile"] = (c => c.UpLoadFile("dst", "src", null), "upLoadFile", ["dst", "src"]),

        // questionnaires
        ["openQuestionH5"] = (c => c.openQuestionH5("w", null), "openQuestionH5", ["w"]),
        ["getQuestionWinConfig"] = (c => c.getQuestionWinConfig(null), "getQuestionWinConfig", None),
        ["getQuestionResState"] = (c => c.getQuestionResState(), "getQuestionResState", None),
        ["getVerForNet"] = (c => c.getVerForNet(null), "getVerForNet", None),
        ["openSurveyH5"] = (c => c.openSurveyH5("w", null), "openSurveyH5", ["w"]),
        ["getSurveyWinConfig"] = (c => c.getSurveyWinConfig(null), "getSurveyWinConfig", None),
        ["getSurveyResState"] = (c => c.getSurveyResState(), "getSurveyResState", None),
        ["getSurveyVerForNet"] = (c => c.getSurveyVerForNet(null), "getSurveyVerForNet", None),

        // the publisher's game system
        ["ReportUserData"] = (c => c.ReportUserData("u", "{}", null), "reportUserData", ["{}"]),
        ["GetReportUserData"] = (c => c.GetReportUserData("u", null), "getReportUserData", ["u"]),
        ["gameSystemLogin"] = (c => c.gameSystemLogin(1, 2, 3, 4, "i", null), "gameSystemLogin", ["", "", "", 1, 2, 3, 4, "i", "", "", ""]),
        ["gameSystemLogin(profile)"] = (c => c.gameSystemLogin(1, 2, 3, 4, "i", "o", "n", "h", null), "gameSystemLogin", ["", "", "", 1, 2, 3, 4, "i", "o", "n", "h"]),
        ["gameSystemQuery"] = (c => c.gameSystemQuery("l", null), "gameSystemQuery", ["l", "", "", "", 0, 0, 0, 0, "", "", "", ""]),
        ["gameSystemQuery(type)"] = (c => c.gameSystemQuery("l", 2, null), "gameSystemQuery", ["l", "", "", "", 0, 0, 0, 2, "", "", "", ""]),
        ["gameSystemQuery(type, items)"] = (c => c.gameSystemQuery("l", 2, "i", null), "gameSystemQuery", ["l", "", "", "", 0, 0, 0, 2, "i", "", "", ""]),
        ["gameSystemReport"] = (c => c.gameSystemReport("l", 1, 2, 3, null), "gameSystemReport", ["l", 1, 2, 3, "", "", ""]),
        ["gameSystemReport(items)"] = (c => c.gameSystemReport("l", 1, 2, 3, "i", null), "gameSystemReport", ["l", 1, 2, 3, "i", "", ""]),
        ["gameSystemReport(logs)"] = (c => c.gameSystemReport("l", 1, 2, 3, "i", "g", "t", null), "gameSystemReport", ["l", 1, 2, 3, "i", "g", "t"]),
        ["gameSystemBind"] = (c => c.gameSystemBind("l", 1, "o", "n", "h", null), "gameSystemBind", ["l", 1, "o", "n", "h"]),
        ["gameSystemGetServerTime"] = (c => c.gameSystemGetServerTime(null), "gameSystemServerTime", None),
        ["gameSystemFlushAesKey"] = (c => c.gameSystemFlushAesKey(null), "gameSystemFlushAesKey", None),
        ["GetMailConfig"] = (c => c.GetMailConfig("u", null), "getMailConfig", ["u"]),
        ["GetLoginNoticeConfig"] = (c => c.GetLoginNoticeConfig(null), "getLoginNoticeConfig", None),
        ["GetGameNoticeConfig"] = (c => c.GetGameNoticeConfig(null), "getGameNoticeConfig", None),
    };

    // Operations the host does not offer: they only register their callbacks.
    private static readonly Dictionary<string, Action<CoreManager>> Silent = new()
    {
        ["SetOnNewConfigFectched"] = c => c.SetOnNewConfigFectched(null),
        ["CancleNotificationAll"] = c => c.CancleNotificationAll(),
        ["CloseAutoAlertUserAuth"] = c => c.CloseAutoAlertUserAuth(),
        ["RealNameAuthStart"] = c => c.RealNameAuthStart(),
        ["GetServerTime"] = c => c.GetServerTime(null),
        ["SetApkUpdateInfoCallBack"] = c => c.SetApkUpdateInfoCallBack(null),
        ["SetBoxCallBack"] = c => c.SetBoxCallBack(null),
        ["InitMockConfig"] = c => c.InitMockConfig(),
        ["SetServeTimeUrl"] = c => c.SetServeTimeUrl("u"),
        ["gameSystemExchangeData"] = c => c.gameSystemExchangeData("l", "d", null),
        ["gameSystemInviteShare"] = c => c.gameSystemInviteShare("l", null),
        ["gameSystemInviteAward"] = c => c.gameSystemInviteAward("l", "x", null),
        ["gameSystemGiftPanel"] = c => c.gameSystemGiftPanel("l", null),
        ["gameSystemGiftShare"] = c => c.gameSystemGiftShare("l", "g", null),
        ["gameSystemGiftEnter"] = c => c.gameSystemGiftEnter("l", "g", null),
        ["gameSystemGiftAward"] = c => c.gameSystemGiftAward("l", "g", null),
        ["gameSystemUpdateWxInfo"] = c => c.gameSystemUpdateWxInfo("l", "n", "h", null),
        ["gameSystemGetRankConfig"] = c => c.gameSystemGetRankConfig("l", null),
        ["gameSystemUpdateRankScore"] = c => c.gameSystemUpdateRankScore("l", "r", 1, null),
        ["gameSystemGetRankList"] = c => c.gameSystemGetRankList("l", "r", null),
        ["gameSystemLockLogin"] = c => c.gameSystemLockLogin("l", null),
    };

    /// <summary>
    /// Hands xUnit the keys alone. The delegates stay in Rows and are looked up again inside the
    /// test, so a case is identified by a plain string that can be shown in the results. As a
    /// getter it runs on request, after the static fields have been set.
    /// </summary>
    public static TheoryData<string> Operations => [.. Rows.Keys];

    /// <summary>
    /// Same arrangement for Silent. Its keys fit only the second theory: looking one up in Rows
    /// would throw KeyNotFoundException, as there is no host method to compare with.
    /// </summary>
    public static TheoryData<string> SilentOperations => [.. Silent.Keys];

    /// <summary>
    /// One case per key of Rows. Taking RequestPermission(two): the delegate passes a and b with a
    /// null callback, the host records one service call to requestPermissions with the single text
    /// a#b, and name, values and types are then compared in turn. Requiring a single call catches
    /// an operation that sends nothing as well as one that sends twice.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperationIsOneHostCallWithItsArgumentsInOrder(string operation)
    {
        // Made before CoreManager.Instance is touched, so that the manager is built against this
        // host and the record starts empty. Disposal ends the case, and the next one gets a host
        // of its own.
        using var host = new SdkHost();
        (Action<CoreManager> call, string method, object?[] args) = Rows[operation];
        // Return values are dropped because the delegates are Actions; for getters such as
        // GetChannel only the outgoing call counts. Reading Instance also creates the manager
        // here, and that creation must add no service call, or the single-call check below would
        // find two.
        call(CoreManager.Instance!);

        // Operations that log through the host ("d") do so beside their one service call.
        var calls = method == "d" ? host.Calls.Select(c => (c.Method, c.Args)).ToList() : host.ServiceCalls.ToList();
        (string Method, object?[] Args) only = Assert.Single(calls);
        // Host names are not simply the C# names in another case, so each row spells its own out:
        // JumpComment reaches launchAppComment and SpecialScreenCheck reaches checkHasCutout. Two
        // operations may share a target, as Fastmark and IsSupportJumpComment do with
        // isCommentSupport.
        Assert.Equal(method, only.Method);
        // Compared element by element, so order and count both matter. SumbitRankData uses the
        // distinct numbers 1 to 4 so that a swapped pair shows, OpenClientCenter must add true
        // after its two texts, and a null map stays as a fifth argument instead of being dropped.
        Assert.Equal(args, only.Args);
        // Types are checked besides values: 99L in the NotifyNotification row has to arrive as a
        // long while the 60 after it is an int, and PushCancel's 12 as a string. A null argument
        // yields null on both sides, so the two sequences still line up.
        Assert.Equal(args.Select(a => a?.GetType()), only.Args.Select(a => a?.GetType()));
    }

    /// <summary>
    /// One case per key of Silent. Some of these keep a callback for a later host message, such as
    /// GetServerTime; others take no callback, such as CancleNotificationAll and SetServeTimeUrl.
    /// If one of them gains a host method, its entry belongs in Rows, with the method name and
    /// arguments.
    /// </summary>
    [Theory]
    [MemberData(nameof(SilentOperations))]
    public void OperationsTheHostDoesNotOfferMakeNoCall(string operation)
    {
        using var host = new SdkHost();
        // The manager is created in this same statement, so the check below covers its
        // construction as well as the operation.
        Silent[operation](CoreManager.Instance!);
        // Reads ServiceCalls and not Calls, because writing to the host's log through d is not a
        // service call and is allowed here. A real request from, say, gameSystemGiftPanel would
        // fail the case.
        Assert.Empty(host.ServiceCalls);
    }
}
