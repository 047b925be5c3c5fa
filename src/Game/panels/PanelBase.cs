using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Tweening;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Data;
using GlowStudio.Game.Events;
using GlowStudio.Game.Loading;

namespace GlowStudio.Game.Panels;

/// <summary>
/// The logic of one screen or dialog, a component on the canvas root; its view is cloned from the
/// template at <see cref="PanelPath"/> onto the layer canvas of <see cref="panelOrder"/>. Subclasses
/// set their path, layer and policies in <see cref="OnInit"/> and override the hooks they need.
/// </summary>
public abstract class PanelBase : Component
{
    /// <summary>The animator state a view plays while closing.</summary>
    public const string CloseState = "PanelClose";

    /// <summary>How long a <see cref="CacheType.Cache"/> panel is kept after it closed.</summary>
    public const float CacheSeconds = 5f;

    public const float PressScale = 0.9f;
    public const float PressHalfSeconds = 0.1f;

    public string PanelPath = "";
    public Node? panelTransform;
    public CanvasGroup? canvasGroup;
    public CacheType cacheType = CacheType.RealTime;
    public PanelOrder panelOrder = PanelOrder.Canvas;
    public bool isCaching;
    public bool isLoading;

    private bool closing;
    private Coroutine? cacheTimer;

    /// <summary>The key of this panel in the controller: its class name.</summary>
    public string Key => GetType().Name;

    /// <summary>Brings the view to the front of its layer and shows it (no animation is played).</summary>
    public virtual void OpenAnimation()
    {
        closing = false;
        OnShowing();
        View.SetAsLastSibling();
        Helper.SetActive(Group, true);
        OnShowed();
    }

    /// <summary>
    /// Hides the view and lets the controller keep or dispose of it. A view with an animator plays
    /// its "PanelClose" state first and hides when that clip ends.
    /// </summary>
    public virtual void CloseAnimation()
    {
        if (closing)
        {
            return; // a second close while the first plays changes nothing
        }

        closing = true;
        if (View.GetComponent<Animator>() is { } animator && animator.HasState(CloseState) && animator.Play(CloseState) && animator.CurrentClipLength > 0f)
        {
            this.TweenValue(0f, 1f, animator.CurrentClipLength, static _ => { })
                .SetEase(Ease.Linear)
                .OnComplete(FinishClose);
            return;
        }

        FinishClose();
    }

    public virtual void OnInit()
    {
    }

    public virtual void Inited()
    {
    }

    public virtual void OnShow(List<object?> para)
    {
    }

    public virtual void OnShowing()
    {
    }

    public virtual void OnShowed()
    {
    }

    public virtual void OnClosing()
    {
    }

    public virtual void OnClosed()
    {
    }

    /// <summary>Disposes of <paramref name="panel"/>: out of the controller, view and component destroyed, unused assets released.</summary>
    public virtual void Destroy(PanelBase panel, string name)
    {
        PanelController.Instance.Unregister(name);
        panel.panelTransform?.Destroy();
        panel.DestroyComponent();
        LoaderManager.Instance.loader?.UnloadUnUsedAtlas(false);
        MemoryRelease.FullCollection();
    }

    /// <summary>
    /// Wires <paramref name="button"/> with the press effect: each click shrinks it to 90 % and back
    /// (0.1 s each way), then calls <paramref name="tweenCallback"/>.
    /// </summary>
    public virtual void OnClickEventForButton(Button button, Action tweenCallback)
    {
        Node node = button.Node;
        float s = node.LocalScale.X;
        button.OnClick.AddListener(() =>
        {
            Tweens.Sequence(node.World!)
                .Append(node.ScaleTo(s * PressScale, PressHalfSeconds))
                .Append(node.ScaleTo(s, PressHalfSeconds))
                .AppendCallback(tweenCallback)
                .SetTarget(node);
        });
    }

    public void Close() => PanelController.Instance.Close(Key);

    /// <summary>Clones the view from <see cref="PanelPath"/>; a missing or broken template throws.</summary>
    public void Init()
    {
        Node prototype = LoaderManager.Instance.RequireBlueprint(PanelPath);
        panelTransform = prototype.Clone();
        canvasGroup = panelTransform.GetOrAddComponent<CanvasGroup>();
    }

    /// <summary>After the close: kept (Always, Cache with its timer) or disposed of, then the close is announced.</summary>
    public void DestroyThisPanelObj()
    {
        if (PanelController.Instance.Registered(Key) is not { } registered)
        {
            return;
        }

        switch (registered.cacheType)
        {
            case CacheType.Always:
                registered.isCaching = true;
                break;
            case CacheType.Cache:
                registered.isCaching = true;
                registered.ScheduleWaitCaching();
                break;
            default:
                Destroy(registered, Key);
                break;
        }

        EventCenter.Broadcast(PanelEventType.PanelClose, Key);
    }

    /// <summary>Disposes of a kept panel that was not opened again since its timer started.</summary>
    public void WaitCaching()
    {
        if (isCaching && PanelController.Instance.Registered(Key) is { } registered)
        {
            Destroy(registered, Key);
        }
    }

    /// <summary>The view's node at <paramref name="path"/>; a view without it is an error naming the panel, its template and the path.</summary>
    protected Node FindInView(string path) => ViewControls.Find(View, ViewName, path);

    /// <summary>The <typeparamref name="T"/> on the view's node at <paramref name="path"/>; a view without it is an error naming the panel, its template and the path.</summary>
    protected T FindInView<T>(string path)
        where T : Component => ViewControls.Find<T>(View, ViewName, path);

    /// <summary>The button at <paramref name="path"/> in the view, with <paramref name="action"/> added to its clicks (no press effect: see <see cref="OnClickEventForButton"/>).</summary>
    protected Button Bind(string path, Action action) => ViewControls.Bind(View, ViewName, path, action);

    private string ViewName => $"{Key}'s view \"{PanelPath}\"";

    private Node View => panelTransform ?? throw new InvalidOperationException($"{Key} has no view: Init has not run");

    private CanvasGroup Group => canvasGroup ?? throw new InvalidOperationException($"{Key} has no canvas group: Init has not run");

    private void FinishClose()
    {
        OnClosing();
        Helper.SetActive(Group, false);
        OnClosed();
        DestroyThisPanelObj();
    }

    // One timer at a time: a panel closed, reopened and closed again is kept 5 s from its last close.
    private void ScheduleWaitCaching()
    {
        cacheTimer?.Stop();
        cacheTimer = StartCoroutine(CacheCountdown());
    }

    private System.Collections.IEnumerator CacheCountdown()
    {
        yield return Wait.Seconds(CacheSeconds);
        WaitCaching();
    }
}
