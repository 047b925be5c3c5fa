using GlowStudio.Engine.Core;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Sdk;

/// <summary>
/// A manager of the SDK layer: the one scene object of its class, made on first use under the
/// class's name, kept across scene loads, holding its platform implementation
/// <typeparamref name="TInterface"/> (made by <see cref="init"/>) and receiving the host's replies
/// as messages. Once a manager is destroyed the run is ending: <see cref="Instance"/> yields none.
/// </summary>
public abstract class SceneSingleton<T, TInterface> : Component
    where T : SceneSingleton<T, TInterface>, new()
    where TInterface : class
{
    protected static T? mInstance;

    // The run in which a manager was destroyed: quitting holds for that world only.
    private static World? quittingWorld;

    /// <summary>The manager's type name without "Manager" ("Core", "AD", "Tj", "Tool").</summary>
    public string mTag = "";

    /// <summary>The platform implementation.</summary>
    public TInterface? mInterface;

    static SceneSingleton() => ProcessState.Track(static () =>
    {
        mInstance = null;
        quittingWorld = null;
    });

    public static bool applicationIsQuitting => quittingWorld != null && Stage.HasWorld && quittingWorld == Stage.World;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                return null;
            }

            if (mInstance != null && mInstance.IsAlive && mInstance.World == Stage.World)
            {
                return mInstance;
            }

            mInstance = null;
            List<T> found = Stage.World.FindAll<T>(includeInactive: true);
            if (found.Count > 1)
            {
                Log.Error("More than 1!");
                mInstance = found[0];
                mInstance.SetUp();
                return mInstance;
            }

            if (found.Count == 1)
            {
                mInstance = found[0];
                mInstance.SetUp();
                return mInstance;
            }

            string name = typeof(T).Name;
            Log.Info("Instance Name: " + name);
            Node node = Stage.World.FindByName(name, includeInactive: true) ?? Stage.World.ActiveScene.CreateRoot(name);
            mInstance = node.AddComponent<T>();
            mInstance.SetUp();
            Stage.World.KeepAcrossLoads(node);
            return mInstance;
        }
    }

    /// <summary>Makes the platform implementation when there is none yet: the Android one, the only one chosen.</summary>
    public abstract void init();

    protected override void OnDestroy()
    {
        Log.Info($"{typeof(T).Name} destroyed: the application is quitting");
        quittingWorld = World;
        if (mInstance == this)
        {
            mInstance = null;
        }
    }

    private void SetUp()
    {
        mTag = typeof(T).Name.Replace("Manager", "", StringComparison.Ordinal);
        init();
    }
}
