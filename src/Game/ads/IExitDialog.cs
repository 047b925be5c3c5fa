namespace GlowStudio.Game.Ads;

/// <summary>The exit dialog that the back key opens from <see cref="FaroSDKControl.ExitWindow"/>, as the back key closes it again.</summary>
public interface IExitDialog
{
    /// <summary>What its no and close buttons do: the ad and the dialog go, and the back key may open it again.</summary>
    void Dismiss();
}
