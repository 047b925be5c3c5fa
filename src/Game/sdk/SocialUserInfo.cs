namespace GlowStudio.Game.Sdk;

/// <summary>The player's profile from a host login, read from its JSON by field name; <see cref="userInfo"/> keeps the whole reply.</summary>
public sealed class SocialUserInfo
{
    public string openid = "";
    public string accesstoken = "";
    public string nickname = "";
    public string headimgUrl = "";
    public string unionid = "";
    public string userInfo = "";

    public string GetOpenId() => openid;

    public string GetAccessToken() => accesstoken;

    public string GetNickName() => nickname;

    public string GetHeadImgUrl() => headimgUrl;

    public string GetUnionId() => unionid;

    public string GetUserInfo() => userInfo;

    /// <summary>The text of <paramref name="key"/> in the whole reply; "" when there is none.</summary>
    public string GetValueByKey(string key) => SdkJson.ValueOf(userInfo, key);

    public override string ToString() => SdkJson.Write(this);
}
