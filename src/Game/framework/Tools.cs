using System.Globalization;
using System.Reflection;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Game.Framework;

/// <summary>The framework's general tools: the repeating timer and small conversions.</summary>
public sealed class Tools : SingleTon<Tools>
{
    /// <summary>
    /// A timer of <paramref name="repeatCount"/> steps (-1: without end), one every
    /// <paramref name="intervalTime"/> seconds of game time. With <paramref name="isTrigger"/> the
    /// step action also runs once at once. After the last step the end action runs. Returns the
    /// running tween: killing it stops the timer.
    /// </summary>
    public Tween RepeatInterval(bool isTrigger, int repeatCount, float intervalTime, Action? repeatAction, Action? endAction)
    {
        if (repeatCount == 0 || repeatCount < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(repeatCount), repeatCount, "a timer repeats 1 or more times, or -1 for endless");
        }

        if (isTrigger)
        {
            repeatAction?.Invoke();
        }

        int remaining = repeatCount;
        return Tweens.Value(Stage.World, 0f, 1f, intervalTime, static _ => { })
            .SetEase(Ease.Linear)
            .SetLoops(repeatCount)
            .OnStepComplete(() =>
            {
                repeatAction?.Invoke();

                // An endless timer has no last step, so its end action never runs.
                if (repeatCount > 0 && --remaining <= 0)
                {
                    endAction?.Invoke();
                }
            });
    }

    /// <summary>The number in <paramref name="stringValue"/>, or <paramref name="defaultValue"/> (with an error line) when it is not one.</summary>
    public float StringToFloat(float defaultValue, string? stringValue)
    {
        if (float.TryParse(stringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
        {
            return value;
        }

        Log.Error("类型格式错误 " + stringValue);
        return defaultValue;
    }

    /// <summary>
    /// Every class implementing <paramref name="interfaceType"/>: loaded code modules in load order,
    /// classes in declaration order, found one by one as the sequence is read.
    /// </summary>
    public IEnumerable<Type> GetType(Type interfaceType)
    {
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            foreach (Type type in TypesOf(assembly))
            {
                if (type.IsClass && type.GetInterfaces().Contains(interfaceType))
                {
                    yield return type;
                }
            }
        }
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return [.. e.Types.OfType<Type>()];
        }
    }
}
