/*
 * Forwards each social request to the host by method name through AndroidBridge, sending login
 * types as their numbers and share attributes as a host map. Nothing is returned here;
 * SocialManager receives the replies as messages.
 */
namespace GlowStudio.Game.Sdk;

/// <summary>Login, profile, sharing and customer chat on the host.</summary>
public sealed class SocialAndroid : SocialBase
{
    private static AndroidBridge Bridge => AndroidBridge.Instance;

    public override void Login(LoginType type) => Bridge.CallFun("login", (int)type);

    public override void GetUserInfo(LoginType type) => Bridge.CallFun("getUserInfo", (int)type);

    public override void Share(Dictionary<string, string>? attributes) => Bridge.CallFun("share", Bridge.NewHostMap(attributes));

    public override void OpenWxCustomer(string companyId, string costumerUrl) => Bridge.CallFun("openWxCustomer", companyId, costumerUrl);
}
