using GlowStudio.Engine.Core;

namespace GlowStudio.Game.Singletons;

/// <summary>
/// The one live scene component of class T. It is never created here: it is found in the scene and
/// remembered while it lives. None, or more than one, yields null after an error line.
/// </summary>
public class StageSingleTonBase<T> : Component
    where T : StageSingleTonBase<T>
{
    private static readonly Lock LookupLock = new();
    private static T? mInstance;

    static StageSingleTonBase() => ProcessState.Track(static () =>
    {
        mInstance = null;
        IsEditor = false;
    });

    /// <summary>Set by the host in an editor-like diagnostic run; the duplicate error is logged only then.</summary>
    public static bool IsEditor { get; set; }

    public static T? Instance
    {
        get
        {
            T? remembered = mInstance;
            if (remembered != null && remembered.IsAlive && remembered.World == (Stage.HasWorld ? Stage.World : null))
            {
                return remembered;
            }

            lock (LookupLock)
            {
                mInstance = null;
                List<T> found = Stage.HasWorld ? Stage.World.FindAll<T>(includeInactive: true) : [];
                if (found.Count == 0)
                {
                    Log.Error("没有全局的单利对象，返回值为Nulll");
                    return null;
                }

                if (found.Count > 1)
                {
                    if (IsEditor)
                    {
                        Log.Error("场景中只能存在一个单利对象，返回值为Nulll");
                    }

                    return null;
                }

                mInstance = found[0];
                return mInstance;
            }
        }
    }
}
