using System.Collections;
using System.Reflection;
using GlowStudio.Game.Data;
using GlowStudio.Game.Framework;

namespace GlowStudio.Game.Tests.Hosting;

/// <summary>
/// Puts the game's process-wide state back to that of a fresh process: every plain singleton of the
/// game, the event table, the start-up component's reference, the stage and the start-up hooks.
/// </summary>
internal static class GameStatics
{
    public static void Reset()
    {
        foreach (Type type in typeof(SingleTon<>).Assembly.GetTypes())
        {
            if (PlainSingletonBase(type) is { } closed)
            {
                closed.GetProperty(nameof(SingleTon<CommonData>.Instance))!.SetValue(null, null);
            }
        }

        var table = (IDictionary)typeof(EventCenter).GetField("m_EventTable", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!;
        table.Clear();
        GameLanuch._instance = null;
        CommonData.GameStart = null;
        CommonData.LanguageOverride = null;
        CommonData.DataInitSteps.Clear();
        CommonData.DataInitSteps.AddRange(CommonData.StandardInitSteps);
        Stage.Reset();
    }

    private static Type? PlainSingletonBase(Type type)
    {
        for (Type? t = type.BaseType; t != null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(SingleTon<>))
            {
                return t;
            }
        }

        return null;
    }
}
