using System.Numerics;

namespace GlowStudio.Engine.UI;

/// <summary>A component that knows how big its node would like to be (read by content size fitters).</summary>
public interface ILayoutElement
{
    Vector2 PreferredSize { get; }
}
