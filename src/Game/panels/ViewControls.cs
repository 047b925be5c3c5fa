using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;

namespace GlowStudio.Game.Panels;

/// <summary>
/// The nodes and controls of a view, found by their path below its root; one that is missing is an
/// error naming the view and the path. Panels reach them through <see cref="PanelBase"/>; the
/// dialogs that are plain components use these directly.
/// </summary>
public static class ViewControls
{
    /// <summary>The node at <paramref name="path"/> below <paramref name="view"/>, whose template <paramref name="viewName"/> names in errors.</summary>
    public static Node Find(Node view, string viewName, string path) =>
        view.Find(path) ?? throw new InvalidOperationException($"{viewName} has no \"{path}\"");

    /// <summary>The <typeparamref name="T"/> on the node at <paramref name="path"/>.</summary>
    public static T Find<T>(Node view, string viewName, string path)
        where T : Component =>
        Find(view, viewName, path).GetComponent<T>() ?? throw new InvalidOperationException($"{viewName} has no {typeof(T).Name} at \"{path}\"");

    /// <summary>The button at <paramref name="path"/>, with <paramref name="action"/> added to its clicks.</summary>
    public static Button Bind(Node view, string viewName, string path, Action action)
    {
        Button button = Find<Button>(view, viewName, path);
        button.OnClick.AddListener(action);
        return button;
    }
}
