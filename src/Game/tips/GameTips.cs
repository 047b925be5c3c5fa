using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;

namespace GlowStudio.Game.Tips;

/// <summary>The floating tip's text; the tip's template animates it and removes it (see <see cref="RemoveAfterAnimation"/>).</summary>
public sealed class GameTips : Component
{
    /// <summary>The layer of the canvas root that floating tips and toasts show on.</summary>
    public const string TipsLayer = "CanvasTips";

    public Text? txt;

    /// <summary>Shows the translation of the term named <paramref name="id"/> in decimal.</summary>
    public void Init(int id) => Label.term = id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Shows the translation of <paramref name="term"/>, which follows a change of language while the tip is up.</summary>
    public void InitTerm(string term) => Label.term = term;

    /// <summary>Shows <paramref name="text"/> unchanged.</summary>
    public void Init(string text) => Label.Value = text;

    private Text Label => txt ?? throw new InvalidOperationException($"the tip \"{Node.Path}\" has no text");
}
