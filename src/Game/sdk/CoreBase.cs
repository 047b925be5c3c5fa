/*
 * Defines the set of core operations that game code can call without knowing the platform, with a
 * harmless body for each. The methods are virtual and not abstract, so a platform class overrides
 * only what its host offers and the rest stay callable. CoreAndroid is such a class; whatever it
 * leaves out runs the bodies below. No state is kept and no order of calls is enforced. A new
 * operation belongs here first, with a neutral answer, and then in the platforms that support it.
 */
namespace GlowStudio.Game.Sdk;

/// <summary>
/// The platform side of the core services: one operation per service. This base does nothing and
/// answers neutral values (empty texts, but "zh" for the language; -1 for the network state; true
/// for the module check; false and 0 elsewhere); a platform overrides what it can do.
/// </summary>
public abstract class CoreBase
{
    /// <summary>
    /// CoreAndroid doesn't override this, so calling it there has no effect; its bridge sets itself
    /// up separately.
    /// </summary>
    public virtual void init()
    {
    }

    public virtual void Log(string tag, string msg)
    {
    }

    // ----- configuration ---------------------------------------------------------------------

    public virtual void InitGameConfig(int version)
    {
    }

    /// <summary>
    /// Text operations answer an empty text instead of null, so a caller can use the result
    /// directly. Overrides should keep to that, as CoreAndroid does through its Text helper.
    /// </summary>
    public virtual string GetConfigValue(string key) => "";

    public virtual string getConfigTarnValue(string key) => "";

    public virtual bool GetAuditSwitch() => false;

    public virtual string GetCustomSwitch(string key) => "";

    public virtual string getAssetsFileData(string fileName) => "";

    public virtual void setIsShowLog(bool flag)
    {
    }

    public virtual void SetDebug(bool isDebug)
    {
    }

    public virtual void SetGameName(string gameName)
    {
    }

    public virtual void SetLoginId(string loginId)
    {
    }

    public virtual void wordFilterUpdate()
    {
    }

    /// <summary>
    /// The answer is an empty text, not the sentence that was passed in, so a caller that shows the
    /// result shows nothing on a platform without a filter.
    /// </summary>
    public virtual string wordFilter(string sentence) => "";

    public virtual void ReportAbTestAction(string action)
    {
    }

    public virtual void PullLaunchAppList(string url)
    {
    }

    public virtual void GameHolidays()
    {
    }

    public virtual void CloseAccount()
    {
    }

    public virtual void SumbitRankData(string userId, int level, int score, int usedCoins, int leftCoins)
    {
    }

    /// <summary>
    /// An override has to settle the form of the address itself; CoreAndroid adds a missing final
    /// slash and may leave the version out.
    /// </summary>
    public virtual void setGameSystemUrl(string url, string version)
    {
    }

    /// <summary>
    /// Stays without effect on CoreAndroid, as does SetServeTimeUrl below.
    /// </summary>
    public virtual void InitMockConfig()
    {
    }

    public virtual void SetServeTimeUrl(string url)
    {
    }

    public virtual void TamarinGetAbConfig(string key)
    {
    }

    public virtual void TamarinSetInitCallback()
    {
    }

    // ----- pages -----------------------------------------------------------------------------

    public virtual void OpenPrivacyPolicy()
    {
    }

    public virtual void OpenUserAgreement()
    {
    }

    public virtual void OpenUserAgreementByWeb()
    {
    }

    public virtual void OpenUserAgreementNoCompany()
    {
    }

    public virtual void OpenFeedback()
    {
    }

    /// <summary>
    /// A separate virtual method from the overload without parameters: overriding one leaves the
    /// other doing nothing, so a platform has to override both.
    /// </summary>
    public virtual void OpenFeedback(string loginId, string title)
    {
    }

    public virtual void OpenClientCenter(string title, string loginId)
    {
    }

    public virtual void OpenActivityPage()
    {
    }

    public virtual void OpenActivityNotice()
    {
    }

    public virtual void OpenRank()
    {
    }

    public virtual void OpenUrl(string url)
    {
    }

    public virtual void OpenInnerUrl(string url)
    {
    }

    public virtual void OpenDialogWeb(string url, string title)
    {
    }

    public virtual void OpenActivityWeb(string url, string title)
    {
    }

    public virtual void OpenMarketPlus(string url, string param)
    {
    }

    public virtual void JumpComment()
    {
    }

    /// <summary>
    /// False tells the caller that no settings page was opened, which is true of this body.
    /// </summary>
    public virtual bool OpenNotificationSettings() => false;

    public virtual void OpenDB()
    {
    }

    public virtual void OpenRealNameAuth()
    {
    }

    public virtual void ShowTipDialog(string title, string tipContent)
    {
    }

    public virtual void ShowYXDebugDialog()
    {
    }

    /// <summary>
    /// False means the link wasn't opened, so a caller can turn to another way of handling it.
    /// </summary>
    public virtual bool openDeepLink(string openUrl) => false;

    public virtual void OpenWebGLGame(string url)
    {
    }

    public virtual void OpenQuestionnaire(string url)
    {
    }

    // ----- device and app facts --------------------------------------------------------------

    public virtual string GetAppName() => "";

    public virtual string GetChannel() => "";

    public virtual string GetPrjid() => "";

    public virtual string GetAppid() => "";

    public virtual string GetLsn() => "";

    public virtual string GetCLsn() => "";

    public virtual string GetUuid() => "";

    public virtual string GetImsi() => "";

    public virtual string GetImei() => "";

    public virtual string GetOaid() => "";

    public virtual string GetAndroidId() => "";

    public virtual string GetAppKey() => "";

    /// <summary>
    /// Being negative, this can be told apart from the 0 that CoreAndroid returns when its host
    /// call fails.
    /// </summary>
    public virtual int GetNetState() => -1;

    public virtual string GetPackageName() => "";

    public virtual string GetVerName() => "";

    public virtual int GetIsHarmonyOs() => 0;

    public virtual string getOpenGLVersion() => "";

    public virtual string GetBuyChannel() => "";

    public virtual string GetBuyUserId() => "";

    public virtual string GetCity() => "";

    public virtual string GetIp() => "";

    /// <summary>
    /// The one text answer here that isn't empty, so code that picks a language by it gets a usable
    /// code even without a platform.
    /// </summary>
    public virtual string GetLanguage() => "zh";

    public virtual string GetCountry() => "";

    public virtual string GetHostUrl(string host, string pro) => "";

    public virtual string GetRemoteUrl(string dstPath, string url) => "";

    public virtual bool SpecialScreenCheck() => false;

    /// <summary>
    /// The one bool answer here that is true. Code guarded by this check therefore goes on, and the
    /// operations it then calls do nothing.
    /// </summary>
    public virtual bool IsExistModule(string moduleName) => true;

    /// <summary>
    /// Kept apart from IsSupportJumpComment, so a platform may answer the two differently;
    /// CoreAndroid gives both the same source.
    /// </summary>
    public virtual bool Fastmark() => false;

    public virtual bool IsSupportJumpComment() => false;

    public virtual string GetLaunchOption() => "";

    public virtual string GetScreenSafeRect() => "";

    public virtual string GetUpdateInfo() => "";

    public virtual void SetSceneName(string sceneName)
    {
    }

    // ----- notifications ---------------------------------------------------------------------

    public virtual void CancleNotification(int id)
    {
    }

    /// <summary>
    /// CoreAndroid overrides only the cancelling of a single id, so this has no effect there and
    /// callers must cancel by id.
    /// </summary>
    public virtual void CancleNotificationAll()
    {
    }

    /// <summary>
    /// The user info may be null, and an override has to accept that.
    /// </summary>
    public virtual void NotifyNotification(int id, string body, long fireDate, int unitInterval, Dictionary<string, string>? userinfo)
    {
    }

    public virtual void PushSubscribe(string pushId, string body, string policy)
    {
    }

    public virtual void PushCancel(string pushId)
    {
    }

    // ----- permissions and identity ----------------------------------------------------------

    public virtual bool GrantedPermission(string per) => false;

    /// <summary>
    /// Gives no result. In this base GrantedPermission remains false after a request, so code that
    /// waits for it to become true would wait forever.
    /// </summary>
    public virtual void RequestPermission(string per)
    {
    }

    public virtual void SetAuthForceClose(bool isForce)
    {
    }

    public virtual int GetAuthSwith() => 0;

    /// <summary>
    /// False for every card, so without a platform no card passes the check.
    /// </summary>
    public virtual bool IdentityCardVerification(string cardId) => false;

    /// <summary>
    /// Neither this nor RealNameAuthStart is overridden by CoreAndroid, so both do nothing there.
    /// </summary>
    public virtual void CloseAutoAlertUserAuth()
    {
    }

    public virtual void RealNameAuthStart()
    {
    }

    public virtual void AuthCertify(string name, string cardId)
    {
    }

    public virtual void GetAccountLevel()
    {
    }

    public virtual void GetAccountInfo()
    {
    }

    /// <summary>
    /// Distinct from gameSystemGetServerTime. CoreAndroid implements only that one, so a call to
    /// this method does nothing on Android.
    /// </summary>
    public virtual void GetServerTime()
    {
    }

    public virtual void UpLoadFile(string dstPath, string srcFile)
    {
    }

    // ----- questionnaires --------------------------------------------------------------------

    public virtual void openQuestionH5(string winId)
    {
    }

    public virtual void getQuestionWinConfig()
    {
    }

    /// <summary>
    /// The same 0 as CoreAndroid gives after a failed call, so callers can treat both cases alike;
    /// getSurveyResState follows the same rule.
    /// </summary>
    public virtual int getQuestionResState() => 0;

    public virtual void getVerForNet()
    {
    }

    public virtual void openSurveyH5(string winId)
    {
    }

    public virtual void getSurveyWinConfig()
    {
    }

    public virtual int getSurveyResState() => 0;

    public virtual void getSurveyVerForNet()
    {
    }

    // ----- the publisher's game system -------------------------------------------------------

    public virtual void ReportUserData(string userId, string json)
    {
    }

    public virtual void GetReportUserData(string userId)
    {
    }

    /// <summary>
    /// Has no login id parameter, unlike the query, report and bind operations below. The two
    /// leading ints, lv and level, are easy to swap unnoticed.
    /// </summary>
    public virtual void gameSystemLogin(int lv, int level, int gold, int accountType, string itemList, string openId, string name, string head)
    {
    }

    public virtual void gameSystemQuery(string loginId, int accountType, string itemList)
    {
    }

    public virtual void gameSystemReport(string loginId, int lv, int level, int gold, string itemList, string goldLog, string toolLog)
    {
    }

    public virtual void gameSystemBind(string loginId, int accountType, string openId, string name, string head)
    {
    }

    public virtual void gameSystemGetServerTime()
    {
    }

    public virtual void gameSystemFlushAesKey()
    {
    }

    public virtual void GetMailConfig(string userId)
    {
    }

    public virtual void GetLoginNoticeConfig()
    {
    }

    public virtual void GetGameNoticeConfig()
    {
    }

    /// <summary>
    /// From here to the end CoreAndroid overrides nothing, so the exchange, invite, gift, rank and
    /// lock operations have no effect on Android. Since they return nothing and log nothing, a
    /// caller gets no sign of that.
    /// </summary>
    public virtual void gameSystemExchangeData(string loginId, string data)
    {
    }

    public virtual void gameSystemInviteShare(string loginId)
    {
    }

    public virtual void gameSystemInviteAward(string loginId, string inviteCode)
    {
    }

    public virtual void gameSystemGiftPanel(string loginId)
    {
    }

    public virtual void gameSystemGiftShare(string loginId, string giftId)
    {
    }

    public virtual void gameSystemGiftEnter(string loginId, string giftId)
    {
    }

    public virtual void gameSystemGiftAward(string loginId, string giftId)
    {
    }

    public virtual void gameSystemUpdateWxInfo(string loginId, string name, string head)
    {
    }

    public virtual void gameSystemGetRankConfig(string loginId)
    {
    }

    /// <summary>
    /// Takes the login id before the rank id; both are strings, so an override or caller that swaps
    /// them still compiles.
    /// </summary>
    public virtual void gameSystemUpdateRankScore(string loginId, string rankId, int score)
    {
    }

    public virtual void gameSystemGetRankList(string loginId, string rankId)
    {
    }

    public virtual void gameSystemLockLogin(string loginId)
    {
    }
}
