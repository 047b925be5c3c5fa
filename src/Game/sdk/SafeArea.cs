namespace GlowStudio.Game.Sdk;

/// <summary>The screen's safe area in pixels from the top left corner, as the host reports it.</summary>
public sealed class SafeArea
{
    public int left;
    public int top;
    public int right;
    public int bottom;
}
