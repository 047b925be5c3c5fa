using System.Collections;
using System.Globalization;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Ads;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Services;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Frontend;

/// <summary>
/// The progress screen shown in front of a panel that is being built. Its bar fills by
/// <see cref="Step"/> each frame up to the target given on show, in a routine on the start-up
/// component that ends with the panel.
/// </summary>
public sealed class LoadingPanel : PanelBase
{
    public const string SliderPath = "bg/Slider";

    /// <summary>What the bar gains each frame: full in 50 frames, about 0.83 s at 60 frames a second.</summary>
    public const float Step = 0.02f;

    public Slider? slider;

    private Coroutine? progress;

    public override void OnInit()
    {
        PanelPath = StepAssetsPath.LoadingPanel;
        cacheType = CacheType.RealTime;
        panelOrder = PanelOrder.CanvasTips;
    }

    public override void Inited()
    {
        slider = FindInView<Slider>(SliderPath);
        AlternateArtwork.ApplyBackground(FindInView("bg"));
        FaroSDKControl.Instance.TJCustomEvent("app_loading_show");
    }

    public override void OnShow(List<object?> para)
    {
        float target = para.Count > 0 && para[0] != null ? Convert.ToSingle(para[0], CultureInfo.InvariantCulture) : 1f;
        progress?.Stop();
        Component host = Stage.RoutineHost ?? throw new InvalidOperationException("the loading bar needs the start-up component as its routine host");
        progress = host.StartCoroutine(SliderGO(target));
    }

    /// <summary>Fills the bar a step a frame until it reaches <paramref name="value"/>; stops with the panel.</summary>
    public IEnumerator SliderGO(float value)
    {
        while (IsAlive && slider is { IsAlive: true } bar && bar.Value < value)
        {
            yield return Wait.NextFrame;
            if (!IsAlive || slider is not { IsAlive: true } next)
            {
                yield break;
            }

            next.Value += Step;
        }
    }

    protected override void OnDestroy()
    {
        progress?.Stop();
        base.OnDestroy();
    }
}
