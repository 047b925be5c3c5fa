using GlowStudio.Engine.Core;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Analytics;

/// <summary>Holds the scene object "KelpSDKManager", which carries the retention channel's <see cref="UnitedSDKManager"/>.</summary>
public sealed class KelpSDKManager
{
    public const string ObjectName = "KelpSDKManager";
    public const string MissingObject = "KelpSDKManager对象未找到";

    private static KelpSDKManager? instance;

    static KelpSDKManager() => ProcessState.Track(static () => instance = null);

    private KelpSDKManager(Node node) => Node = node;

    /// <summary>The scene object, found or made (and kept across scene loads).</summary>
    public Node Node { get; }

    public static KelpSDKManager Instance
    {
        get
        {
            if (instance is { Node.IsAlive: true } live && live.Node.World == Stage.World)
            {
                return live;
            }

            World world = Stage.World;
            Node? node = world.FindByName(ObjectName);
            if (node == null)
            {
                node = world.ActiveScene.CreateRoot(ObjectName);
                world.KeepAcrossLoads(node);
            }

            return instance = new KelpSDKManager(node);
        }
    }

    public static void InitSDK() => Instance.InitKelpSDK();

    /// <summary>Gives the scene object its <see cref="UnitedSDKManager"/> unless it has one.</summary>
    public void InitKelpSDK()
    {
        if (!Node.IsAlive)
        {
            Log.Error(MissingObject);
            return;
        }

        if (Node.GetComponent<UnitedSDKManager>() == null)
        {
            Node.AddComponent<UnitedSDKManager>();
        }
    }
}
