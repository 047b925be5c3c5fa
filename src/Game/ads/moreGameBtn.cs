using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;

namespace GlowStudio.Game.Ads;

/// <summary>A more-games button: shown only when the host has a more-games page, which its click opens.</summary>
public sealed class moreGameBtn : Component
{
    protected override void Start()
    {
        Node.SetActive(FaroSDKControl.HostSays("isMoreGameBtn"));
        Node.GetOrAddComponent<Button>().OnClick.AddListener(FaroSDKControl.OpenMoreGamePage);
    }
}
