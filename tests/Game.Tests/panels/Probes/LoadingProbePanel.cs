namespace GlowStudio.Game.Tests.Panels.Probes;

/// <summary>Built behind the loading screen.</summary>
public sealed class LoadingProbePanel : ProbePanel
{
    protected override void Configure() => isLoading = true;
}
