namespace GlowStudio.Engine.Effects;

public enum EraseMode
{
    /// <summary>The brush takes the surface away.</summary>
    Erase,

    /// <summary>The brush brings the surface back.</summary>
    Restore,
}
