using System.Collections;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Localization;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Data;
using GlowStudio.Game.Events;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Photo;
using GlowStudio.Game.Services;
using GlowStudio.Game.Singletons;
using GlowStudio.Game.Utilities;

namespace GlowStudio.Game.Launch;

/// <summary>
/// The start-up component of the first scene. At its creation it adapts the canvas scaling to
/// phones and tablets and registers the framework initialisers; in the first frame it announces
/// the start-up; every frame it announces a pointer press; it announces focus changes and flushes
/// the stores when the app loses focus; it finds and starts the entry class. Other parts run
/// their routines on it through <see cref="_instance"/>.
/// </summary>
public sealed class GameLanuch : Component
{
    /// <summary>A screen at least this wide for its height is treated as a tablet.</summary>
    public const float PadRatio = 0.75f;

    public const string NoEntryClass = "未检测到IGame启动实例!";

    public static GameLanuch? _instance;

    public MatchMode matchMode = MatchMode.Vertical;
    public bool IsPad;
    public float beforeTime;
    public float exitTime;

    // The scene's own tablet choice, and the window shape the scalers were last fitted to.
    private bool scenePad;
    private (int Width, int Height) fittedTo;

    static GameLanuch() => ProcessState.Track(static () => (_instance, StartFailed) = (null, null));

    /// <summary>
    /// Told, once, when the start cannot go on because the game's own files are damaged or missing
    /// (a table, the loading screen's or the main menu's template), with what is wrong; the program
    /// then says so and ends instead of showing an empty backdrop.
    /// </summary>
    public static Action<string>? StartFailed { get; set; }

    public enum MatchMode
    {
        Horizontal = 0,
        Vertical = 1,
    }

    /// <summary>Fits the scalers of the active canvases below the start-up object to the screen's shape.</summary>
    public void PadMode()
    {
        List<Canvas> canvases = Node.GetComponentsInChildren<Canvas>();
        List<CanvasScaler> scalers = [.. canvases
            .Select(c => c.Node.GetComponent<CanvasScaler>())
            .OfType<CanvasScaler>()
            .Distinct()];
        Screen screen = Screen.Of(World!);
        fittedTo = (screen.Width, screen.Height);
        if (screen.Height > 0 && screen.Width / (float)screen.Height >= PadRatio)
        {
            IsPad = true;
        }

        // The layers may show the game on a stage no wider than their fitters allow. A phone fills
        // its screen by the width; in a window wider than the stage, what it fills is the stage,
        // whose width follows the window's height.
        float? stageAspect = canvases.Select(c => c.Node.GetComponent<MaxAspectFitter>()?.maxAspect).Min();
        bool widerThanStage = stageAspect is > 0f && screen.Width > screen.Height * stageAspect.Value;

        // A tablet matches the reference width when laid out horizontally; a phone the other way round.
        float match = IsPad
            ? (matchMode == MatchMode.Horizontal ? 0f : 1f)
            : (matchMode == MatchMode.Vertical ? (widerThanStage ? 1f : 0f) : 1f);
        foreach (CanvasScaler scaler in scalers)
        {
            scaler.MatchWidthOrHeight = match;
        }
    }

    /// <summary>Registers the framework initialisers on the start-up event, in their order.</summary>
    public void Regist()
    {
        // Owned by this component: a reloaded scene's start-up component registers its own.
        this.Listen(FrameEventType.FrameWorkInit, PanelController.Instance.Init);
        this.Listen(FrameEventType.FrameWorkInit, CommonData.Instance.Init);
        this.Listen(FrameEventType.FrameWorkInit, ClickEffect.Instance.Init);
        PanelController.Instance.LoadingScreen = typeof(LoadingPanel);
        PanelController.Instance.LoadFailed += (key, error) =>
        {
            // Without its home screen (or the screen it loads behind) the game has nowhere to go.
            if (key == nameof(MainPanel) && IsContentDamage(error))
            {
                FailStart(error);
            }
        };
        CommonData.GameStart = GameStart;
    }

    /// <summary>Finds the entry class (the last implementer of <see cref="IGame"/> found) and starts it.</summary>
    public void GameStart()
    {
        string name = string.Empty;
        foreach (Type type in Tools.Instance.GetType(typeof(IGame)))
        {
            name = type.Name;
        }

        StartEntryClass(name);
    }

    /// <summary>Does what a focus loss does (announces it, writes the stores) at once, for a run that ends without another frame: the display gone.</summary>
    public static void SaveNow() => _instance?.OnFocusLost();

    /// <summary>Clears the game-wide state and the panels, then loads <paramref name="sceneName"/>.</summary>
    public void LoadSene(string sceneName)
    {
        SingleTon<CommonData>.Instance = null!;
        SingleTon<PanelController>.Instance = null!;
        World!.LoadScene(sceneName);
    }

    /// <summary>Creates the class named <paramref name="simpleName"/> from the game's code and runs it as the entry; logs when there is none.</summary>
    internal static void StartEntryClass(string simpleName)
    {
        IGame game;
        try
        {
            Type type = typeof(GameLanuch).Assembly.GetTypes().FirstOrDefault(t => t.Name == simpleName && t.IsClass && !t.IsAbstract)
                ?? throw new ArgumentException($"no class named \"{simpleName}\" in the game", nameof(simpleName));
            game = Activator.CreateInstance(type) as IGame ?? throw new ArgumentException($"{simpleName} is not an {nameof(IGame)}", nameof(simpleName));
        }
        catch (Exception e) when (e is ArgumentException or MissingMethodException)
        {
            Log.Error(NoEntryClass);
            return;
        }

        game.InitGame();
    }

    protected override void Awake()
    {
        _ = CommonData.Instance;
        _instance = this;
        Stage.RoutineHost = this;
        scenePad = IsPad;

        // The engine has one pointer (the mouse is the single touch), so there is no multi-touch to switch off.
        PadMode();
        Regist();
    }

    protected override void Start() => StartCoroutine(StartRoutine());

    protected override void Update()
    {
        FollowWindowShape();
        InputState input = InputState.Of(World!);
        if (input.PointerPressed)
        {
            EventCenter.Broadcast(FrameEventType.OnMouseClickDown);
        }

        foreach (InputEvent e in input.FrameEvents)
        {
            if (e.Kind == InputEventKind.FocusLost)
            {
                OnFocusLost();
            }
            else if (e.Kind == InputEventKind.FocusGained)
            {
                OnFocusGained();
            }
        }
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }

        if (Stage.RoutineHost == this)
        {
            Stage.RoutineHost = null;
        }
    }

    // A desktop window may be resized or made fullscreen at any time: the scaling is chosen again
    // for its new shape, as if the game had started in it (a tablet preset in the scene still holds).
    private void FollowWindowShape()
    {
        Screen screen = Screen.Of(World!);
        if ((screen.Width, screen.Height) != fittedTo)
        {
            IsPad = scenePad;
            PadMode();
        }
    }

    private static bool IsContentDamage(Exception error) => error is TemplateException or TableLoadException or TermFileException;

    private static void FailStart(Exception error)
    {
        Log.Error($"the start cannot go on: {error.Message}");
        Action<string>? failed = StartFailed;
        StartFailed = null;
        failed?.Invoke(error.Message);
    }

    private IEnumerator StartRoutine()
    {
        try
        {
            EventCenter.Broadcast(FrameEventType.FrameWorkInit);
        }
        catch (Exception e) when (IsContentDamage(e))
        {
            FailStart(e);
        }

        yield return Wait.NextFrame;
    }

    /// <summary>The app went to the background (or is closing): announce it, then write the stores.</summary>
    private void OnFocusLost()
    {
        beforeTime = (float)Clock.RealTimeSinceStartup;
        EventCenter.Broadcast(FrameEventType.OnAppHome);

        // Every store on its own: a failed write is logged, kept and tried again here next time.
        // The records go first and the global file, whose photo list names them, last: a crash
        // between two writes never leaves the list naming a record that is not on the disk. While
        // a photo record cannot be written, the list waits with it (the earlier list stays whole).
        RoleMainData.Instance.SaveDataToFail();
        if (!PhotoMainData.Instance.SaveDataToFile())
        {
            return;
        }

        SaveFailures.Instance.RetryFailed();
        if (LocalDataManager.Instance.globleData != null && LocalDataManager.Instance.SyncGlobleData())
        {
            PhotoMainData.Instance.RemoveUnlistedFiles();
        }
    }

    private void OnFocusGained()
    {
        exitTime = (float)Clock.RealTimeSinceStartup - beforeTime;
        EventCenter.Broadcast(FrameEventType.OnAppBack, exitTime);
    }
}
