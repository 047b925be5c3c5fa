using System.Collections;
using GlowStudio.Engine.Core;

namespace GlowStudio.Game.Loading;

/// <summary>Where the game's object templates and packaged art come from.</summary>
public interface ILoader
{
    /// <summary>The loader's start routine, run on the start-up component.</summary>
    IEnumerator Init();

    /// <summary>The object template at resource path <paramref name="path"/>, or null.</summary>
    Node? LoadBlueprint(string path);

    /// <summary>Asset <paramref name="spriteName"/> of the group archive "thumb/" + <paramref name="abPath"/>, or null.</summary>
    T? GetGroupAssetsFromAB<T>(string abPath, string spriteName)
        where T : class;

    /// <summary>The asset named <paramref name="abName"/> in its own archive "item/" + <paramref name="abName"/>, or null.</summary>
    T? GetABAsset<T>(string abName)
        where T : class;

    /// <summary>
    /// Starts decoding on workers the item assets named by <paramref name="abNames"/> that are
    /// neither open nor still held, for a screen built behind the loading screen: its loads take
    /// them over, waiting for a worker that has not finished, so what they get never depends on it.
    /// The task ends with the workers.
    /// </summary>
    Task PrefetchItems(IEnumerable<string> abNames);

    /// <summary>
    /// The same for sprites of group archives: each pair names the group ("thumb/" + group) and
    /// the sprite in it. The task ends with the workers.
    /// </summary>
    Task PrefetchGroupSprites(IEnumerable<(string Group, string Sprite)> sprites);

    /// <summary>
    /// Forgets the item archives named by <paramref name="abNames"/> and drops their prefetches, for a
    /// screen that no longer shows them: what nothing else holds can then be collected, and a later
    /// use opens them again (or takes what is still held).
    /// </summary>
    void ForgetItems(IEnumerable<string> abNames);

    /// <summary>Releases every archive and the template cache.</summary>
    void UnloadUnUsedAtlas(bool UnloadAll);
}
