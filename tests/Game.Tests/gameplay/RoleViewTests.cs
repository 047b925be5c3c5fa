/*
 * Puts all six characters on one stage and saves a picture; the test has no assertion, so it fails
 * only if something on the way throws.
 */
using System.Numerics;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Model;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Gameplay;

/// <summary>The character view over the real template, tables and baked art.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RoleViewTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();

    public void Dispose() => game.Dispose();

    private static RoleMainData Roles => RoleMainData.Instance;

    [Fact]
    public void SixCharactersInTheirStartingOutfits()
    {
        var stage = new RoleStage(game);
        // Roles must exist before their data can be read, so they are unlocked one after another
        // up to the sixth.
        while (Roles.RoleNum < 6)
        {
            Roles.UnlockNextRole(Roles.RoleNum - 1);
        }

        for (int id = 1; id <= 6; id++)
        {
            Roles.GetRoleData(id)!.isUnlock = true;
            // Two rows of three: id 5 gives 4 % 3 = 1, so X is 0, in the lower row at Y -480.
            stage.Add(id, new Vector2(-450 + ((id - 1) % 3 * 450), (id <= 3 ? 480 : -480)), 0.52f);
        }

        game.Step(2);
        game.SaveScreenshot("role-six");
    }
}
