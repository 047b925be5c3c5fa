namespace GlowStudio.Game.Tests.Panels.Probes;

/// <summary>The default policies: disposed of when closed.</summary>
public sealed class PlainProbePanel : ProbePanel
{
    protected override void Configure()
    {
    }
}
