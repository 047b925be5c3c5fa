/*
 * Fills a HostMethods table with handlers that the game later calls by name. Handlers added with
 * Add hand their value straight back, while those added with AddAction return nothing and, where
 * the game expects an answer, send it as a separate message through host.Reply. Register runs
 * first and only stores the lambdas; settings, screen size and culture are read when a call
 * arrives. Granted, SafeRect and Country build the answers that need computing, and Idle covers
 * names that only leave a log line, for the ad and device handlers as well. The class keeps no
 * mutable state of its own.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.DesktopHost;

/// <summary>
/// The core services on the desktop: server values from the host settings, the shipped pages,
/// links through the opener, facts about this build, every permission granted. Services that need
/// the publisher's servers answer their replies as failures, so nothing waits for ever.
/// </summary>
internal static class CoreHostMethods
{
    /// <summary>
    /// First argument of each reply sent from here: the receiver on the game's side, so it has to
    /// match the name the game listens under.
    /// </summary>
    private const string Core = "CoreManager";
    /// <summary>
    /// Serves both as log text and as a field inside replies joined with "#", so it must not
    /// contain "#": in "-1#...#0" an extra one would shift the last field.
    /// </summary>
    private const string Unavailable = "not available on the desktop";

    public static void Register(HostRuntime host, HostMethods m)
    {
        // The lambdas below capture this one HostConfig object, so they look values up in it at
        // call time rather than copying them now.
        HostConfig config = host.Config;
        m.AddAction("d", a => Log.Info($"[{a.String(0)}] {a.String(1)}"));

        // configuration
        m.AddAction("initGameConfig", _ => host.Reply(Core, "GetGameConfigCallBack", "0", awaited: true));
        // The three lookups share one table of values. A missing argument becomes "" because a
        // dictionary lookup throws on a null key; an unknown key also gives "", never null.
        m.Add("getConfigValue", a => config.Value(a.String(0) ?? ""));
        m.Add("getConfigTarnValue", a => config.Value(a.String(0) ?? ""));
        m.Add("getCustomSwitch", a => config.Value(a.String(0) ?? ""));
        m.Add("getAuditSwitch", _ => false);
        m.Add("getAssetsFileData", _ => "");
        // No filtering takes place: the text comes back unchanged, or as "" when the argument is
        // missing.
        m.Add("wordFilter", a => a.String(0) ?? "");
        m.AddAction("tamarinGetAbConfig", _ => host.Reply(Core, "AbConfigCallBack", ""));
        Idle(m, "setLogFlag", "setDebug", "setGameName", "setAccountId", "wordFilterUpdate", "reportAbTestAction",
            "pullLaunchAppList", "gameHolidays", "closeAccount", "sumbitRankData", "setGameSystemUrl", "tamarinSetInitCallback",
            "setSceneName");

        // pages and links
        m.AddAction("openPrivacyPolicy", _ => host.OpenPage(HostPages.Privacy));
        m.AddAction("openUserAgreement", _ => host.OpenPage(HostPages.Agreement));
        m.AddAction("openUserAgreementByWeb", _ => host.OpenPage(HostPages.Agreement));
        m.AddAction("openUserAgreementNoCompany", _ => host.OpenPage(HostPages.Agreement));
        m.AddAction("openFeedback", _ => host.OpenPage(HostPages.Feedback));
        m.AddAction("openUrl", a => host.Opener.Open(a.String(0)));
        m.AddAction("openInnerUrl", a => host.Opener.Open(a.String(0)));
        m.AddAction("openDialogWeb", a => host.Opener.Open(a.String(0)));
        m.AddAction("openActivityWeb", a => host.Opener.Open(a.String(0)));
        m.Add("openNotificationSettings", _ => false);
        m.Add("openDeepLink", _ => 0);
        m.AddAction("OpenWebGLGame", _ => host.Reply(Core, "OnOpenWebGLGameCallBack", "-1#" + Unavailable));
        m.AddAction("openQuestionnaire", _ => host.Reply(Core, "QuestionnaireCallBack", "false"));
        Idle(m, "openClientCenter", "openActivityPage", "openActivityNotice", "openRank", "openMarketPlus", "launchAppComment",
            "openDB", "openAuth", "showTipDialog", "showYXDebugDialog");

        // facts: this build, and no device identifiers at all
        m.Add("getAppName", _ => "Glow Studio");
        m.Add("getChannel", _ => "desktop");
        m.Add("getPkgName", _ => "com.lumio.glowstudio");
        m.Add("getVerName", _ => HostRuntime.VersionName);
        // Follows the UI culture at the time of the call, for example "en"; getCountry below uses
        // the region instead, so the two can disagree.
        m.Add("getLanguage", _ => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName);
        m.Add("getCountry", _ => Country());
        m.Add("getOpenGLVersion", _ => "3.3");
        m.Add("getNetState", _ => -1);
        m.Add("getIsHarmonyOs", _ => 0);
        m.Add("checkHasCutout", _ => false);
        m.Add("isExistModule", _ => false);
        m.Add("isCommentSupport", _ => false);
        m.Add("getScreenSafeRect", _ => SafeRect(host.World));
        // These names answer with an empty string rather than null.
        foreach (string empty in new[]
        {
            "getPrjid", "getAppid", "getLsn", "getCLsn", "getUuid", "getImsi", "getImei", "getOaid", "getAndroidId", "getAppKey",
            "getBuyChannel", "getBuyUserId", "getCity", "getIp", "getHostUrl", "getRemoteUrl", "getLaunchOption", "getUpdateInfo",
        })
        {
            m.Add(empty, _ => "");
        }

        // notifications
        Idle(m, "cancleNotification", "notifyNotification");
        // Subscribing and cancelling answer through the same callback, so the first field is what
        // tells the game which request failed.
        m.AddAction("pushSubscribe", _ => host.Reply(Core, "PushCallBack", "subscribe#-1#" + Unavailable));
        m.AddAction("pushCancel", _ => host.Reply(Core, "PushCallBack", "cancel#-1#" + Unavailable));

        // permissions, identity, accounts
        m.Add("grantedPermission", _ => true);
        // The same 0 that Granted writes as grantResult, so checking a permission and requesting a
        // list of them agree.
        m.Add("checkSelfPermission", _ => 0);
        m.AddAction("requestPermission", _ => { });
        m.AddAction("requestPermissions", a => host.Reply(Core, "RequestPermissionsCallBack", Granted(a.String(0) ?? "")));
        m.Add("authState", _ => 0);
        m.Add("identityCardVerification", _ => false);
        Idle(m, "setAuthForceClose");
        m.AddAction("certification", _ => host.Reply(Core, "AuthCertifyCallBack", "-1#" + Unavailable + "#0"));
        m.AddAction("getAccountLevel", _ => host.Reply(Core, "AccountLevelCallBack", ""));
        m.AddAction("getAccountInfo", _ => host.Reply(Core, "AccountLevelCallBack", ""));
        // Hands the given file argument back after "false", so "a.png" is answered with
        // "false#a.png"; a null argument leaves just "false#".
        m.AddAction("upLoadFile", a => host.Reply(Core, "UploadFileCallBack", "false#" + a.String(0)));

        // questionnaires: nothing to show
        m.AddAction("openQuestionH5", _ => host.Reply(Core, "GetQuestionDataCallBack", "close#0"));
        // The callback is shared with the neighbouring questionnaire calls and told apart by its
        // first field; nothing follows the "#" because there is no list to give.
        m.AddAction("getQuestionWinConfig", _ => host.Reply(Core, "GetQuestionDataCallBack", "queryPopList#"));
        m.AddAction("getVerForNet", _ => host.Reply(Core, "GetQuestionDataCallBack", "downComplete#"));
        m.AddAction("openSurveyH5", _ => host.Reply(Core, "GetSurveyDataCallBack", "close#0"));
        m.AddAction("getSurveyWinConfig", _ => host.Reply(Core, "GetSurveyDataCallBack", "queryPopList#"));
        m.AddAction("getSurveyVerForNet", _ => host.Reply(Core, "GetSurveyDataCallBack", "downComplete#"));
        m.Add("getQuestionResState", _ => 0);
        m.Add("getSurveyResState", _ => 0);

        // the publisher's game system: no server, so every request is answered as failed
        foreach ((string method, string action) in new[]
        {
            ("reportUserData", "update"), ("getReportUserData", "getinfo"), ("gameSystemLogin", "login"), ("gameSystemQuery", "login"),
            ("gameSystemReport", "report"), ("gameSystemBind", "bind"), ("gameSystemServerTime", "getTime"),
            ("gameSystemFlushAesKey", "aes"), ("getMailConfig", "mail"), ("getLoginNoticeConfig", "loginNotice"),
            ("getGameNoticeConfig", "gameNotice"),
        })
        {
            // Each pass captures its own action, so reportUserData answers "update#false#{}" and
            // gameSystemBind "bind#false#{}". The last field stays an empty JSON object, so a
            // reader that parses it still finds valid JSON.
            m.AddAction(method, _ => host.Reply(Core, "ReportUserDataCallBack", action + "#false#{}"));
        }
    }

    /// <summary>Methods that have nothing to do on the desktop: they are logged and return nothing.</summary>
    internal static void Idle(HostMethods m, params string[] names)
    {
        foreach (string name in names)
        {
            // The line is logged at each call, not at registration, and includes the arguments.
            m.AddAction(name, a => Log.Info($"desktop host: {name}{a} is {Unavailable}"));
        }
    }

    private static string Granted(string joined)
    {
        // "A##B" yields two entries, A and B, since empty pieces are dropped; an empty request
        // yields an empty list, still with status 0. Names are not trimmed, so they go back
        // exactly as the game sent them.
        var list = new JsonArray();
        foreach (string permission in joined.Split('#', StringSplitOptions.RemoveEmptyEntries))
        {
            list.Add(new JsonObject { ["permission"] = permission, ["grantResult"] = 0 });
        }

        return new JsonObject { ["requestCode"] = 0, ["status"] = 0, ["list"] = list }.ToJsonString();
    }

    private static string SafeRect(World world)
    {
        // Measured anew on each call, so the answer follows the current screen. Right and bottom
        // are edge positions, equal to width and height only because left and top are 0: 1280 by
        // 720 gives right 1280, bottom 720.
        Screen screen = Screen.Of(world);
        return new JsonObject { ["left"] = 0, ["top"] = 0, ["right"] = screen.Width, ["bottom"] = screen.Height }.ToJsonString();
    }

    private static string Country()
    {
        // The runtime can throw ArgumentException when the current culture has no usable region;
        // the game then gets "" instead of a failed call.
        try
        {
            return RegionInfo.CurrentRegion.TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return "";
        }
    }
}
