using System.Collections;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Events;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Panels;

/// <summary>
/// Opens panels by class (one instance per class, keyed by the class name), puts their views on the
/// four layer canvases of "CanvasRoot", and keeps or disposes of them by their caching policy.
/// A panel marked <see cref="PanelBase.isLoading"/> is built behind the loading screen for about a
/// second. A small queue opens panels one after another, each when the previous one has closed.
/// It alone answers which panels are registered, which are shown and which one is in front.
/// </summary>
public sealed class PanelController : SingleTon<PanelController>
{
    /// <summary>The target value of the loading bar passed to the loading screen.</summary>
    public const float LoadingTarget = 1f;

    /// <summary>Each of the two waits of the loading routine.</summary>
    public const float LoadingStepSeconds = 0.5f;

    public readonly Dictionary<PanelOrder, Node> panelOrders = [];
    public Node? root;
    public readonly Stack<PanelItem> panelItems = new();
    public string defaultName = "";

    /// <summary>The panel shown while a panel marked <see cref="PanelBase.isLoading"/> is built; the game's start-up names it.</summary>
    public Type? LoadingScreen { get; set; }

    // The registered panels (shown, or kept closed) by key.
    private readonly Dictionary<string, PanelBase> panels = new(StringComparer.Ordinal);

    // Panels between the start of their loading routine and their registration.
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);

    /// <summary>Finds the canvas root and its layer canvases and starts following panel closes (the queue).</summary>
    public void Init()
    {
        root = Stage.World.FindByName(CanvasRootBuilder.RootName, includeInactive: true)
            ?? throw new InvalidOperationException($"no scene object named \"{CanvasRootBuilder.RootName}\"");
        panelOrders.Clear();
        foreach (PanelOrder order in new[] { PanelOrder.Canvas, PanelOrder.CanvasEffect, PanelOrder.CanvasTips, PanelOrder.CanvasWindows })
        {
            panelOrders[order] = root.FindChild(order.ToString())
                ?? throw new InvalidOperationException($"\"{CanvasRootBuilder.RootName}\" has no layer canvas \"{order}\"");
        }

        EventCenter.AddListener<string>(PanelEventType.PanelClose, openNextPanel);
    }

    public void Open<T>(List<object?>? para = null)
        where T : PanelBase, new() => Open(typeof(T), para);

    public void Open1<T>(List<object?>? para = null)
        where T : PanelBase, new() => Open(typeof(T), para);

    /// <summary>
    /// Shows the panel of class <paramref name="type"/> with <paramref name="para"/>: a kept or open
    /// one again, or a new one. A missing template, a layer without canvas or a missing canvas root
    /// throw, and the panel is not registered.
    /// </summary>
    public void Open(Type type, List<object?>? para = null)
    {
        if (!type.IsSubclassOf(typeof(PanelBase)) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a panel class", nameof(type));
        }

        para ??= [];
        string key = type.Name;
        if (panels.TryGetValue(key, out PanelBase? known))
        {
            known.OnShow(para);
            known.OpenAnimation();
            known.isCaching = false;
            return;
        }

        if (loading.Contains(key))
        {
            Log.Info($"PanelController: {key} is still loading; the second open is refused");
            return;
        }

        Node canvasRoot = root ?? throw new InvalidOperationException("PanelController.Init has not found the canvas root");
        var panel = (PanelBase)canvasRoot.AddComponent((Component)Activator.CreateInstance(type)!);
        panel.OnInit();
        if (panel.isLoading)
        {
            loading.Add(key);
            Component host = Stage.RoutineHost ?? throw new InvalidOperationException("the loading screen needs the start-up component as its routine host");
            host.StartCoroutine(LoadBehindLoadingScreen(panel, key, para));
            return;
        }

        Build(panel);
        panel.Inited();
        panels[key] = panel;
        panel.OnShow(para);
        panel.OpenAnimation();
    }

    /// <summary>Closes the open panel <paramref name="name"/>; nothing when it is not open.</summary>
    public void Close(string name)
    {
        if (panels.TryGetValue(name, out PanelBase? panel))
        {
            panel.CloseAnimation();
        }
    }

    /// <summary>The open panel (registered and not kept closed) that is a <typeparamref name="T"/>, if any.</summary>
    public T? Find<T>()
        where T : class => panels.Values.Where(p => !p.isCaching).OfType<T>().FirstOrDefault();

    /// <summary>Whether a panel is registered under <paramref name="name"/>, shown or kept closed.</summary>
    public bool IsRegistered(string name) => panels.ContainsKey(name);

    /// <summary>The panel registered under <paramref name="name"/> (shown or kept closed), or null.</summary>
    public PanelBase? Registered(string name) => panels.GetValueOrDefault(name);

    /// <summary>Whether <paramref name="name"/> is on screen: registered, not kept closed, its view alive, active and visible.</summary>
    public bool IsShown(string name) => panels.TryGetValue(name, out PanelBase? panel) && IsOnScreen(panel);

    public bool IsShown<T>()
        where T : PanelBase => IsShown(typeof(T).Name);

    /// <summary>The shown panel drawn over all others: on the highest layer, and the last sibling there.</summary>
    public PanelBase? Frontmost() => InFront(panels.Values.Where(IsOnScreen));

    /// <summary>
    /// The dialog the back key closes before it asks about quitting: the frontmost shown panel on
    /// the windows or tips layer, the loading screen aside.
    /// </summary>
    public PanelBase? TopmostDialog() => InFront(panels.Values.Where(p =>
        p.panelOrder is PanelOrder.CanvasWindows or PanelOrder.CanvasTips && p.GetType() != LoadingScreen && IsOnScreen(p)));

    /// <summary>Every registered panel, shown or kept closed, for the tests' checks of the whole set.</summary>
    internal IReadOnlyCollection<PanelBase> RegisteredPanels => panels.Values;

    /// <summary>Takes <paramref name="name"/> out of the registered panels as its panel is disposed of.</summary>
    internal void Unregister(string name) => panels.Remove(name);

    public void AddPanelStack(Type type, List<object?>? para = null) => panelItems.Push(new PanelItem(type, para ?? []));

    public void OrderOpenPanels()
    {
        if (panelItems.Count > 0)
        {
            OpenPanelItem(panelItems.Pop(), 0f);
        }
    }

    public void OpenPanelItem(PanelItem item, float time)
    {
        defaultName = item.panel.Name;
        Open(item.panel, item.para);
    }

    public bool checkNextPanel(string name) => name == defaultName && panelItems.Count > 0;

    public void openNextPanel(string name)
    {
        if (checkNextPanel(name))
        {
            OpenPanelItem(panelItems.Pop(), 0f);
        }
    }

    private static bool IsOnScreen(PanelBase panel) =>
        !panel.isCaching && panel.IsAlive && panel.panelTransform is { IsAlive: true, ActiveInHierarchy: true } && panel.canvasGroup is { Alpha: > 0f };

    // The layers are drawn in their order below the canvas root (CanvasRootBuilder.LayerNames), and
    // the children of a layer in sibling order: the last one drawn is in front.
    private static PanelBase? InFront(IEnumerable<PanelBase> shown) =>
        shown.MaxBy(p => (p.panelTransform!.Parent?.SiblingIndex ?? -1, p.panelTransform.SiblingIndex));

    /// <summary>Clones the view and puts it on its layer, keeping its local layout; a failure leaves no component behind.</summary>
    private void Build(PanelBase panel)
    {
        try
        {
            if (!panelOrders.TryGetValue(panel.panelOrder, out Node? layer))
            {
                throw new InvalidOperationException($"{panel.Key}: the layer {panel.panelOrder} has no canvas");
            }

            panel.Init();
            panel.panelTransform!.SetParent(layer, worldPositionStays: false);
        }
        catch
        {
            panel.panelTransform?.Destroy();
            panel.DestroyComponent();
            throw;
        }
    }

    // The loading screen goes away however the routine ends, so a failing panel never leaves it up.
    private IEnumerator LoadBehindLoadingScreen(PanelBase panel, string key, List<object?> para)
    {
        try
        {
            Open(LoadingScreen ?? throw new InvalidOperationException($"{key} loads behind a loading screen, and none is set"), [LoadingTarget]);
            Build(panel);
            yield return Wait.Seconds(LoadingStepSeconds);
            if (!panel.IsAlive)
            {
                yield break;
            }

            panel.Inited();
            yield return Wait.Seconds(LoadingStepSeconds);
            if (!panel.IsAlive)
            {
                yield break;
            }

            loading.Remove(key);
            panels[key] = panel;
            panel.OnShow(para);
            panel.OpenAnimation();
        }
        finally
        {
            loading.Remove(key);
            if (LoadingScreen != null)
            {
                Close(LoadingScreen.Name);
            }
        }
    }
}
