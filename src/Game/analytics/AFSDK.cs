using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Analytics;

/// <summary>The attribution door kept for callers; it has no operations in this build.</summary>
public sealed class AFSDK : SingleTon<AFSDK>
{
}
