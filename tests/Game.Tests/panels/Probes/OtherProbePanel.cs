namespace GlowStudio.Game.Tests.Panels.Probes;

/// <summary>A second plain panel on the same layer.</summary>
public sealed class OtherProbePanel : ProbePanel
{
    protected override void Configure()
    {
    }
}
