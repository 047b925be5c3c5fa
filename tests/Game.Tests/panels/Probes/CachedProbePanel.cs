using GlowStudio.Game.Panels;

namespace GlowStudio.Game.Tests.Panels.Probes;

/// <summary>Kept for 5 s after it closes.</summary>
public sealed class CachedProbePanel : ProbePanel
{
    protected override void Configure() => cacheType = CacheType.Cache;
}
