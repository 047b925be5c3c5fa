using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Tips;

/// <summary>A toast: the message fades in over 0.5 s, stays 1.5 s, fades out over 0.5 s, and the toast is destroyed.</summary>
public sealed class ToastManager : Component
{
    public const float FadeSeconds = 0.5f;
    public const float HoldSeconds = 1.5f;

    public Text? text;

    /// <summary>A new toast on the tips layer showing <paramref name="msg"/>; null (with an error line) without the layer or the template.</summary>
    public static ToastManager? Spawn(string msg)
    {
        Node? layer = Stage.World.FindByName(CanvasRootBuilder.RootName)?.FindChild(GameTips.TipsLayer);
        Node? template = LoaderManager.Instance.LoadBlueprint(StepAssetsPath.Toast);
        if (layer == null || template?.GetComponent<ToastManager>() == null)
        {
            Log.Error($"toast \"{msg}\": {(layer == null ? "no tips layer" : "no toast template " + StepAssetsPath.Toast)}");
            return null;
        }

        ToastManager toast = template.Clone(layer).GetComponent<ToastManager>()!;
        toast.Show(msg);
        return toast;
    }

    public void Show(string msg)
    {
        if (text != null)
        {
            text.Value = msg;
        }

        CanvasGroup group = Node.GetOrAddComponent<CanvasGroup>();
        this.TweenSequence()
            .Append(group.FadeTo(1f, FadeSeconds))
            .Append(group.FadeTo(1f, HoldSeconds))
            .Append(group.FadeTo(0f, FadeSeconds))
            .OnComplete(Node.Destroy);
    }
}
