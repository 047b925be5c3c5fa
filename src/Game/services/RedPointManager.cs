using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Services;

/// <summary>
/// The red-dot tree: counters of new things keyed by "|"-separated paths. A change to a node is added
/// to every node above it on its path, so a parent shows the total of the changes below it.
/// </summary>
public sealed class RedPointManager : SingleTon<RedPointManager>
{
    private const char Separator = '|';

    /// <summary>The demonstration node set: short name → full path, in insertion order.</summary>
    public readonly OrderedDictionary<string, string> dic = new(StringComparer.Ordinal);

    public RedPonitBase root = new();

    public RedPointManager()
    {
        dic["Root"] = Root;
        dic["ModelA"] = ModelA;
        dic["ModelA_Sub_1"] = ModelA_Sub_1;
        dic["ModelA_Sub_2"] = ModelA_Sub_2;
        dic["ModelB"] = ModelB;
        dic["ModelB_Sub_1"] = ModelB_Sub_1;
        dic["ModelB_Sub_2"] = ModelB_Sub_2;
        foreach (string path in dic.Values)
        {
            InsertNode(path);
        }

        ChangeRedPointCount(ModelA_Sub_1, 1);
        ChangeRedPointCount(ModelA_Sub_2, 2);
        ChangeRedPointCount(ModelB_Sub_1, 1);
        ChangeRedPointCount(ModelB_Sub_2, 3);
    }

    public string Root => "Root";

    public string ModelA => Root + "|ModelA";

    public string ModelA_Sub_1 => ModelA + "|ModelA_Sub_1";

    public string ModelA_Sub_2 => ModelA + "|ModelA_Sub_2";

    public string ModelB => Root + "|ModelB";

    public string ModelB_Sub_1 => ModelB + "|ModelB_Sub_1";

    public string ModelB_Sub_2 => ModelB + "|ModelB_Sub_2";

    public void InsertNode(string path)
    {
        if (string.IsNullOrEmpty(path) || SearchNode(path) != null)
        {
            return;
        }

        RedPonitBase node = root;
        node.passCount++;
        foreach (string segment in path.Split(Separator))
        {
            if (!node.children.TryGetValue(segment, out RedPonitBase? child))
            {
                child = new RedPonitBase();
                node.children[segment] = child;
            }

            node = child;
            node.passCount++;
        }

        node.endCount++;
    }

    public RedPonitBase? SearchNode(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        RedPonitBase node = root;
        foreach (string segment in path.Split(Separator))
        {
            if (!node.children.TryGetValue(segment, out RedPonitBase? child))
            {
                return null;
            }

            node = child;
        }

        return node.endCount > 0 ? node : null;
    }

    public void ChangeRedPointCount(string path, int deltaCount)
    {
        RedPonitBase? target = SearchNode(path);
        if (target == null)
        {
            return;
        }

        // The named node stops at 0; its parents take the same (clamped) change.
        if (deltaCount < 0 && target.redPointCount + deltaCount < 0)
        {
            deltaCount = -target.redPointCount;
        }

        RedPonitBase node = root;
        foreach (string segment in path.Split(Separator))
        {
            node = node.children[segment];
            node.redPointCount += deltaCount;
            node.NotifyCount();
        }
    }

    public int GetRedpointCount(string path) => SearchNode(path)?.redPointCount ?? 0;

    /// <summary>Adds or replaces the listener under <paramref name="key"/>; a null callback unregisters it.</summary>
    public void SetCallBack(string path, string key, Action<int>? callback)
    {
        if (SearchNode(path) is { } node)
        {
            node.updateCallBack[key] = callback;
        }
    }
}
