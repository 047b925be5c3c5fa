namespace GlowStudio.Game.Ads;

/// <summary>The native ad slots, an index into <see cref="FaroSDKControl.MsgAds"/>.</summary>
public enum MsgShowType
{
    T1 = 0,
    T2 = 1,
    T3 = 2,
}
