using System.Reflection;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Sdk;

/// <summary>
/// The SDK layer's plain singleton: made on first read of <see cref="Instance"/> through the
/// type's non-public parameterless constructor, under a lock, then <see cref="OnSingletonInit"/>
/// runs on it once. An instance whose set-up failed is not kept, so the next read tries again.
/// </summary>
public abstract class Singleton<T>
    where T : Singleton<T>
{
    protected static T? mInstance;
    protected static readonly Lock mLock = new();

    static Singleton() => ProcessState.Track(static () =>
    {
        lock (mLock)
        {
            mInstance = null;
        }
    });

    public static T Instance
    {
        get
        {
            lock (mLock)
            {
                if (mInstance == null || mInstance.IsStale)
                {
                    mInstance = null;
                    T made = Create();
                    made.OnSingletonInit();
                    mInstance = made;
                }

                return mInstance;
            }
        }
    }

    /// <summary>True when the instance belongs to a run that has ended (another world is on the stage); it is then made anew.</summary>
    protected virtual bool IsStale => false;

    protected virtual void OnSingletonInit()
    {
    }

    private static T Create()
    {
        ConstructorInfo? constructor = typeof(T).GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
        if (constructor == null || constructor.IsPublic)
        {
            throw new InvalidOperationException("Non-Public Constructor() not found! in " + typeof(T).Name);
        }

        return (T)constructor.Invoke(null);
    }
}
