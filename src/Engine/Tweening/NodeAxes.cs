namespace GlowStudio.Engine.Tweening;

/// <summary>Which components of a two-component value a node tween changes.</summary>
public enum NodeAxes
{
    Both,
    X,
    Y,
}
