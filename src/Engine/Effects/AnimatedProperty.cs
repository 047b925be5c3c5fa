namespace GlowStudio.Engine.Effects;

/// <summary>What an animation track drives on its node.</summary>
public enum AnimatedProperty
{
    /// <summary>The anchored position (keys' <c>vector</c>).</summary>
    Position,

    /// <summary>The local scale (keys' <c>vector</c>).</summary>
    Scale,

    /// <summary>The local rotation in degrees (keys' <c>value</c>).</summary>
    Rotation,

    /// <summary>The opacity of the node's first fadeable component (keys' <c>value</c>).</summary>
    Opacity,

    /// <summary>The tint of the node's first tinted component, its opacity left alone (keys' <c>color</c>).</summary>
    Color,

    /// <summary>The sprite of the node's image, held from key to key (keys' <c>sprite</c>).</summary>
    Sprite,
}
