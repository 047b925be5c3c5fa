using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Analytics;

/// <summary>The store-review door kept for callers; it has no operations in this build.</summary>
public sealed class AppReview : SingleTon<AppReview>
{
}
