using GlowStudio.Game.Singletons;
using EngineLog = GlowStudio.Engine.Core.Log;

namespace GlowStudio.Game.Sdk;

/// <summary>
/// The core services manager (scene object "CoreManager"): configuration, pages, facts, switches,
/// notifications, permissions, accounts and the publisher's game system, each one host call through
/// <see cref="CoreBase"/> (see CoreManager.Catalogue.cs). Callbacks wait in one-shot slots, in queues per action or under keys
/// until the host's reply message answers them (see CoreManager.Replies.cs). A one-second
/// heartbeat runs the timer tasks.
/// </summary>
public sealed partial class CoreManager : SceneSingleton<CoreManager, CoreBase>
{
    public const string Tag = "CoreManager";

    // The heartbeat's tasks, shared by the whole run.
    private static readonly List<TimerTask> timerTasks = [];

    static CoreManager() => ProcessState.Track(timerTasks.Clear);

    /// <summary>Seconds until the next beat.</summary>
    public float timer = 1f;

    public Action<bool>? getGameConfigCallFun;
    public Action<UpdateInfo>? apkUpdateCallback;
    public Action<string>? dataCallFun;
    public Action<int, string, int>? authCertifyCallBack;
    public Action<int, string>? openWebGLGameCallback;
    public Action<Permission>? requestPermissionCallBack;
    public Action<bool>? _surveyCallback;
    public Action<string>? _accountLevelCallBack;
    public Action<string>? _accountInfoCallBack;
    public Action<string, string>? _boxCallBack;

    /// <summary>Listeners of the channel's A/B configuration; they stay registered.</summary>
    public Action<string>? _abConfigCallBack;

    public readonly Dictionary<string, Queue<Action<bool, string>?>> dicQuestionFunc = [];
    public readonly Dictionary<string, Queue<Action<bool, string>?>> dicSurveyFunc = [];
    public readonly Dictionary<string, Queue<Action<bool, string>?>> reportUserDataCallback = [];

    /// <summary>Push replies under "subscribe" and "cancel".</summary>
    public readonly Dictionary<string, Action<int, string>> _pushCallBack = [];

    /// <summary>Upload replies under the destination path.</summary>
    public readonly Dictionary<string, Action<bool, string>> _upLoadFileCallback = [];

    public static IReadOnlyList<TimerTask> TimerTasks => timerTasks;

    private CoreBase Core => mInterface!;

    public override void init()
    {
        if (mInterface == null)
        {
            mInterface = new CoreAndroid();
            mInterface.init();
        }
    }

    // ----- one host call (the operations are in CoreManager.Catalogue.cs) ----------------------

    private void Call(string method, params object?[] args) => Core.Call(method, args);

    private bool CallBool(string method, params object?[] args) => Core.CallBool(method, false, args);

    private int CallInt(string method, params object?[] args) => Core.CallInt(method, 0, args);

    private string CallText(string method, params object?[] args) => Core.CallText(method, "", args);

    /// <summary>A line of the host's log under <paramref name="tag"/>; the engine's log when no host can be reached.</summary>
    [HostOperation]
    public void Log(string tag, string msg)
    {
        try
        {
            Call("d", tag, msg);
        }
        catch (InvalidOperationException)
        {
            EngineLog.Info($"[{tag}] {msg}");
        }
    }

    // ----- heartbeat -------------------------------------------------------------------------

    public static void AddTimerTask(TimerTask task) => timerTasks.Add(task);

    public static bool RemoveTimerTask(TimerTask task) => timerTasks.Remove(task);

    /// <summary>Removes the last task aimed at <paramref name="target"/>.</summary>
    public static bool RemoveTimerTask(string target)
    {
        int at = timerTasks.FindLastIndex(t => t.target == target);
        if (at < 0)
        {
            return false;
        }

        timerTasks.RemoveAt(at);
        return true;
    }

    /// <summary>One beat: from the last task to the first, counts and runs the tasks that fell due.</summary>
    public static void RunTimerBeat()
    {
        TimerTask[] walk = [.. timerTasks];
        for (int i = walk.Length - 1; i >= 0; i--)
        {
            TimerTask task = walk[i];
            if (task.pauseFlag || !timerTasks.Contains(task))
            {
                continue;
            }

            task.cTime++;
            if (task.cTime < task.golableTime)
            {
                continue;
            }

            if (!task.isRecycle)
            {
                if (task.rTimes == 0)
                {
                    timerTasks.Remove(task);
                    continue;
                }

                task.rTimes--;
            }

            task.cTime = 0;
            RunTask(task);
        }
    }

    protected override void Update()
    {
        timer -= Clock.DeltaTime;
        if (timer <= 0f)
        {
            RunTimerBeat();
            timer = 1f;
        }
    }

    // A failing task is logged and the beat goes on to the others.
    private static void RunTask(TimerTask task)
    {
        try
        {
            task.callback?.Invoke(task.rTimes);
        }
        catch (Exception e) when (!(Stage.HasWorld && Stage.World.RethrowComponentErrors))
        {
            EngineLog.Error($"CoreManager timer task \"{task.target}\": {e}");
        }
    }
}
