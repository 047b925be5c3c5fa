namespace GlowStudio.Game.Sdk;

/// <summary>The platform side of login, profile, sharing and customer chat. This base does nothing.</summary>
public abstract class SocialBase
{
    public virtual void init()
    {
    }

    public virtual void Login(LoginType type)
    {
    }

    public virtual void GetUserInfo(LoginType type)
    {
    }

    public virtual void Share(Dictionary<string, string>? attributes)
    {
    }

    public virtual void OpenWxCustomer(string companyId, string costumerUrl)
    {
    }
}
