using GlowStudio.Engine.Core;

namespace GlowStudio.Game.Ads;

/// <summary>A native ad slot: the rectangle the ad covers and the rectangles that take its clicks.</summary>
public sealed class MsgAd : Component
{
    public Node? msgAdShowRT;
    public Node[] msgAdClickRTS = [];
}
