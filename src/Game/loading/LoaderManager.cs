using GlowStudio.Engine.Core;
using GlowStudio.Engine.Resources;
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

    /// <summary>The object template at <paramref name="path"/>, or null when there is none; a broken one throws <see cref="TemplateException"/>.</summary>
    public Node? LoadBlueprint(string path) => Loader.LoadBlueprint(path);

    /// <summary>
    /// The object template at <paramref name="path"/>, which the caller cannot do without (a panel's
    /// view, a dialog): a missing or broken one throws <see cref="TemplateException"/> naming it.
    /// </summary>
    public Node RequireBlueprint(string path) =>
        Loader.LoadBlueprint(path) ?? ResourceStore.Of(Stage.World).LoadTemplate(path); // the store's error names the file it looked for

    public T? GetABAsset<T>(string abName)
        where T : class => Loader.GetABAsset<T>(abName);

    public T? GetGroupAssetsFromAB<T>(string group, string name)
        where T : class => Loader.GetGroupAssetsFromAB<T>(group, name);

    private ILoader Loader => loader ?? throw new InvalidOperationException("no loader is installed (LoaderManager.Init has not run)");
}
