using System.Diagnostics.CodeAnalysis;

namespace GlowStudio.Game.Singletons;

/// <summary>
/// A plain singleton: the first read of <see cref="Instance"/> creates it; setting it to null
/// discards it and the next read creates a new one. Main thread only.
/// </summary>
public class SingleTon<T>
    where T : class, new()
{
    private static T? mInstance;

    static SingleTon() => ProcessState.Track(static () => mInstance = null);

    [AllowNull]
    public static T Instance
    {
        get => mInstance ??= new T();
        set => mInstance = value;
    }

    /// <summary>Whether an instance exists now (reading <see cref="Instance"/> would create one).</summary>
    public static bool HasInstance => mInstance != null;
}
