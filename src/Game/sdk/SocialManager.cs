/*
 * Passes login, profile, share and customer chat requests to the platform object that init makes,
 * and turns the host's text replies into typed callbacks. A request first stores its callback in a
 * slot, then calls the host; the matching reply message parses its text and empties the slot as it
 * calls back. Each slot holds one callback, so a second request of the same kind replaces the one
 * still waiting. Sharing has no slot and reports nothing back.
 */
using System.Globalization;
using GlowStudio.Engine.Host;

namespace GlowStudio.Game.Sdk;

/// <summary>
/// The social manager (scene object "SocialManager"): host login, the player's profile, sharing and
/// customer chat. Each request keeps its callback until the host's reply answers it once.
/// </summary>
public sealed class SocialManager : SceneSingleton<SocialManager, SocialBase>
{
    public const string Tag = "Social";

    public Action<bool>? _loginCallFun;
    public Action<bool, SocialUserInfo>? _getUserInfoCallFun;
    public Action<int, string>? _wxConsumerCallFun;

    /// <summary>
    /// Order matters: GetLoginType returns the first match, so a host with several of these modules
    /// gets the earliest one listed.
    /// </summary>
    private static readonly (string Module, LoginType Type)[] LoginModules =
    [
        ("com.lumio.social:xiaomi", LoginType.TYPE_Xiaomi),
        ("com.lumio.social:oppo", LoginType.TYPE_Oppo),
        ("com.lumio.social:vivo", LoginType.TYPE_Vivo),
        ("com.lumio.social:huawei", LoginType.TYPE_Huawei),
        ("com.lumio.social:commonlogin", LoginType.TYPE_Common),
        ("com.lumio.social:honor", LoginType.TYPE_Honor),
    ];

    private SocialBase Social => mInterface!;

    public override void init()
    {
        if (mInterface == null)
        {
            mInterface = new SocialAndroid();
            mInterface.init();
        }
    }

    public void Login(LoginType loginType, Action<bool>? callFun)
    {
        // Stored before the host is called, so that a reply arriving during the call already finds
        // it.
        _loginCallFun = callFun;
        Social.Login(loginType);
    }

    public void GetUserInfo(LoginType loginType, Action<bool, SocialUserInfo>? callFun)
    {
        _getUserInfoCallFun = callFun;
        Social.GetUserInfo(loginType);
    }

    public void Share(Dictionary<string, string>? attributes) => Social.Share(attributes);

    public void OpenWxCustomer(string companyId, string costumerUrl, Action<int, string>? callFun)
    {
        _wxConsumerCallFun = callFun;
        Social.OpenWxCustomer(companyId, costumerUrl);
    }

    /// <summary>The login service of this build: the first vendor login module the host has, else the default.</summary>
    public LoginType GetLoginType()
    {
        CoreManager? core = CoreManager.Instance;
        foreach ((string module, LoginType type) in LoginModules)
        {
            // With no CoreManager the test is false for every module, and the default below is
            // returned.
            if (core?.IsExistModule(module) == true)
            {
                return type;
            }
        }

        return LoginType.TYPE_WX;
    }

    [HostMessage]
    public void LoginCallBack(string result)
    {
        Log("Social LoginCallBack result = " + result);
        OneShot.Take(ref _loginCallFun)?.Invoke(result == "true");
    }

    /// <summary>The profile JSON followed by "#true" on success.</summary>
    [HostMessage]
    public void GetUserInfoCallBack(string result)
    {
        Log("Social result = " + result);
        if (_getUserInfoCallFun == null)
        {
            return;
        }

        bool success = result.EndsWith("#true", StringComparison.Ordinal);
        // Cuts the five characters of "#true", leaving the bare JSON. On failure the text is
        // empty, which Read turns into a default profile, not null.
        string json = success ? result[..^5] : "";
        SocialUserInfo? info = SdkJson.Read<SocialUserInfo>(json);
        if (info == null)
        {
            Log("Social GetUserInfoCallBack: the profile is not JSON");
            // The caller is still answered: the fields keep their defaults and userInfo holds the
            // unreadable text.
            info = new SocialUserInfo();
        }

        info.userInfo = json;
        OneShot.Take(ref _getUserInfoCallFun)!(success, info);
    }

    /// <summary>A code, "#", and the rest; the callback gets the code and the whole reply.</summary>
    [HostMessage]
    public void WxConsumerCallBack(string result)
    {
        Log("Social WxConsumerCallBack result = " + result);
        int mark = result.IndexOf('#', StringComparison.Ordinal);
        // A mark of -1 means no "#", and 0 means nothing stands before it; either way a waiting
        // callback stays in its slot. "3#abc" has its mark at 1 and gives code 3 with the whole
        // "3#abc".
        if (mark < 1 || _wxConsumerCallFun == null)
        {
            return;
        }

        if (!int.TryParse(result.AsSpan(0, mark), NumberStyles.Integer, CultureInfo.InvariantCulture, out int code))
        {
            Log("Social WxConsumerCallBack: no code before \"#\"");
            return;
        }

        OneShot.Take(ref _wxConsumerCallFun)!(code, result);
    }

    private static void Log(string msg) => CoreManager.Instance?.Log(Tag, msg);
}
