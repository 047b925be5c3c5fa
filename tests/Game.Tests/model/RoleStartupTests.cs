/*
 * Starts the real game at MainPanel, edits and unlocks roles through RoleMainData, then drives
 * focus loss and a restart, so the final checks read records that came back through loading.
 */
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Model;
using GlowStudio.Game.Tests.Data;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Model;

/// <summary>The role records in the real start-up chain: loaded at start, written to their files when the window loses focus.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RoleStartupTests : IDisposable
{
    private readonly GameTestHost game = GameTestHost.StartAt<MainPanel>();

    public void Dispose() => game.Dispose();

    [Fact]
    public void RecordsReachTheirFilesAtFocusLossAndAreThereAfterARestart()
    {
        RoleMainData roles = RoleMainData.Instance;
        Assert.Equal(2, roles.RoleNum);
        roles.UpdateRoleDress(1, 6, 90000503, 1);
        // Role 2 becomes unlocked and a locked role 3 is added behind it, taking RoleNum from 2 to
        // 3.
        roles.UnlockNextRole(1);

        game.LoseFocus();
        game.Restart();
        game.RunUntilShown<MainPanel>();

        roles = RoleMainData.Instance;
        Assert.Equal(3, roles.RoleNum);
        Assert.Equal(90000503, roles.GetRoleData(1)!.WearDict[6]);
        Assert.True(roles.GetRoleData(2)!.isUnlock);
        Assert.False(roles.GetRoleData(3)!.isUnlock);
    }
}
