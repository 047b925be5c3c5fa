using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Game.Frontend;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Model;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Gameplay;

/// <summary>The running game taken to the makeover panel of one role, and the pointer moves the makeover needs.</summary>
internal static class MakeoverHost
{
    /// <summary>
    /// Opens the makeover of <paramref name="roleId"/> (unlocked, at the step given, complete if asked) from the
    /// main menu, and runs until it shows.
    /// </summary>
    public static MakeUpPanel Open(GameTestHost game, int roleId, int bigStep = 1, int smallStep = 1, bool complete = false)
    {
        StartOpening(game, roleId, bigStep, smallStep, complete);
        return game.RunUntilShown<MakeUpPanel>();
    }

    /// <summary>Asks for the makeover of <paramref name="roleId"/> as <see cref="Open"/> does, without waiting for it.</summary>
    public static void StartOpening(GameTestHost game, int roleId, int bigStep = 1, int smallStep = 1, bool complete = false)
    {
        MainPanel main = game.RunUntilShown<MainPanel>();
        while (RoleMainData.Instance.RoleNum < roleId)
        {
            RoleMainData.Instance.UnlockNextRole(RoleMainData.Instance.RoleNum - 1);
        }

        RoleData role = RoleMainData.Instance.GetRoleData(roleId)!;
        role.isUnlock = true;
        role.bigStep = bigStep;
        role.smallStep = smallStep;
        role.isComplete = complete;
        RoleMainData.Instance.SaveRoleData(roleId);
        main.chooseIndex = roleId - 1;
        PanelController.Instance.Open<MakeUpPanel>([]);
    }

    /// <summary>The world point at the centre of <paramref name="node"/>.</summary>
    public static Vector2 Centre(Node node) => node.LocalToWorld(node.LocalRect.Center);
}
