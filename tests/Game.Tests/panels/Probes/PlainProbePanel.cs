using GlowStudio.Engine.UI;

namespace GlowStudio.Game.Tests.Panels.Probes;

/// <summary>The default policies: disposed of when closed. Binds its view's buttons on request.</summary>
public sealed class PlainProbePanel : ProbePanel
{
    public Button BindButton(string path, Action action) => Bind(path, action);

    protected override void Configure()
    {
    }
}
