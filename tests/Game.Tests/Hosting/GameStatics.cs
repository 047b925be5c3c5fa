using GlowStudio.Game.Data;
using GlowStudio.Game.Framework;

namespace GlowStudio.Game.Tests.Hosting;

/// <summary>The game's process-wide state as a fresh process of the program has it: reset, with the game's own data start-ups.</summary>
internal static class GameStatics
{
    public static void Reset()
    {
        ProcessState.Reset();
        CommonData.DataInitSteps.AddRange(CommonData.StandardInitSteps);
    }
}
