namespace GlowStudio.Game.Singletons;

/// <summary>A singleton created at most once even when first asked for from several threads at once.</summary>
public class SingletonBase<T>
    where T : class, new()
{
    private static readonly Lock CreationLock = new();
    private static volatile T? mInstance;

    static SingletonBase() => ProcessState.Track(static () => mInstance = null);

    public static T GetInstance()
    {
        if (mInstance == null)
        {
            lock (CreationLock)
            {
                mInstance ??= new T();
            }
        }

        return mInstance;
    }
}
