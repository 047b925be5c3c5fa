/*
 * Holds the listeners in an array that each change replaces and none alters, so an Invoke under
 * way finishes over the array it started with.
 */
namespace GlowStudio.Engine.UI;

/// <summary>A list of callbacks taking the new value of a control (toggle, slider, scroll view).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] listeners = [];

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener) => listeners = [.. listeners, listener];

    public void RemoveListener(Action<T> listener)
    {
        // Matches by delegate equality and takes out the first match: a listener added twice still
        // fires once after one removal.
        int i = Array.IndexOf(listeners, listener);
        if (i >= 0)
        {
            listeners = [.. listeners.AsSpan(0, i), .. listeners.AsSpan(i + 1)];
        }
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        Action<T>[] current = listeners;
        for (int i = 0; i < current.Length; i++)
        {
            current[i](value);
        }
    }
}
