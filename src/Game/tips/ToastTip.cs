using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;
using GlowStudio.Engine.UI;

namespace GlowStudio.Game.Tips;

/// <summary>A toast bound to an object: it rises 300 units over 1.5 s, fading out from 0.8 s on, and is destroyed.</summary>
public sealed class ToastTip
{
    public const float RiseTo = 300f;
    public const float RiseSeconds = 1.5f;
    public const float FadeDelay = 0.8f;
    public const float FadeSeconds = 0.6f;

    public Node transform;
    public CanvasGroup cg;
    public Text? text;
    public bool isShow;
    public Tween? tweener;

    /// <summary>Binds to <paramref name="toast"/> (its child "Text" shows the message) and makes it invisible.</summary>
    public ToastTip(Node toast)
    {
        transform = toast;
        cg = toast.GetOrAddComponent<CanvasGroup>();
        text = toast.Find("Text")?.GetComponent<Text>();
        cg.Alpha = 0f;
        transform.LocalScale = Vector2.Zero;
    }

    public void StartAnimation(string str)
    {
        cg.Alpha = 1f;
        if (text != null)
        {
            text.Value = str;
        }

        transform.LocalScale = Vector2.One;
        transform.LocalPosition = Vector2.Zero;
        isShow = true;
        tweener = transform.LocalMoveYTo(RiseTo, RiseSeconds).SetEase(Ease.Linear).OnComplete(Hide);
        cg.FadeTo(0f, FadeSeconds).SetDelay(FadeDelay);
    }

    public void Hide()
    {
        transform.LocalScale = Vector2.Zero;
        isShow = false;
        transform.Destroy();
    }
}
