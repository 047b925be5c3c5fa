using GlowStudio.Engine.Core;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Loading;

/// <summary>Holds the loader in use; the entry class installs it.</summary>
public sealed class LoaderManager : SingleTon<LoaderManager>
{
    public ILoader? loader;

    /// <summary>Keeps <paramref name="loader"/> and runs its start routine on the start-up component.</summary>
    public void Init(ILoader loader)
    {
        this.loader = loader;
        Component host = Stage.RoutineHost ?? throw new InvalidOperationException("the loader needs the start-up component as its routine host");
        host.StartCoroutine(loader.Init());
    }

    public Node? LoadBlueprint(string path) => Loader.LoadBlueprint(path);

    public T? GetABAsset<T>(string abName)
        where T : class => Loader.GetABAsset<T>(abName);

    public T? GetGroupAssetsFromAB<T>(string group, string name)
        where T : class => Loader.GetGroupAssetsFromAB<T>(group, name);

    private ILoader Loader => loader ?? throw new InvalidOperationException("no loader is installed (LoaderManager.Init has not run)");
}
