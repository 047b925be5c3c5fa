namespace GlowStudio.Engine.UI;

public enum ScreenMatchMode
{
    /// <summary>Blends (logarithmically) between fitting the width (match 0) and fitting the height (match 1).</summary>
    MatchWidthOrHeight,

    /// <summary>The smaller of the two factors: the whole reference area stays visible.</summary>
    Expand,

    /// <summary>The larger of the two factors: the reference area covers the screen.</summary>
    Shrink,
}
