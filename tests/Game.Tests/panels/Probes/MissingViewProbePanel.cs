namespace GlowStudio.Game.Tests.Panels.Probes;

/// <summary>Names a template that does not exist.</summary>
public sealed class MissingViewProbePanel : ProbePanel
{
    protected override void Configure() => PanelPath = "Panel/NoSuchPanel";
}
