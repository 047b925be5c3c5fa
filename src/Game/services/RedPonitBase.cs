namespace GlowStudio.Game.Services;

/// <summary>One node of the red-dot tree: how many registered paths pass through or end here, its count and its listeners.</summary>
public sealed class RedPonitBase
{
    /// <summary>Inserted paths that pass through this node, its own path included.</summary>
    public int passCount;

    /// <summary>Inserted paths that end here; the node is registered while this is above 0.</summary>
    public int endCount;

    public int redPointCount;

    public readonly Dictionary<string, RedPonitBase> children = new(StringComparer.Ordinal);

    /// <summary>Listeners by key, in the order they were first added; a null entry is a listener that unregistered.</summary>
    public readonly OrderedDictionary<string, Action<int>?> updateCallBack = new(StringComparer.Ordinal);

    /// <summary>Tells every listener the node's count.</summary>
    public void NotifyCount()
    {
        // A listener may replace or clear listeners of this node; walk a snapshot so it cannot break the walk.
        foreach (Action<int>? callback in updateCallBack.Values.ToArray())
        {
            callback?.Invoke(redPointCount);
        }
    }
}
