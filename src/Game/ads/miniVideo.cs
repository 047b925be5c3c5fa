using GlowStudio.Engine.Core;

namespace GlowStudio.Game.Ads;

/// <summary>Opens the mini video ad over its own rectangle when it is created (once a run).</summary>
public sealed class miniVideo : Component
{
    protected override void Start() => FaroSDKControl.Instance.ShowGameAd(Node, FaroSDKControl.MiniVideoPosition);
}
