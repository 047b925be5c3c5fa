/*
 * Checks that Helper.SetActive drives a CanvasGroup's opacity, interaction and raycast blocking as
 * one.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Data;

namespace GlowStudio.Game.Tests.Data;

public sealed class HelperTests
{
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void SetActiveSwitchesOpacityInteractionAndBlockingTogether(bool show, float alpha)
    {
        var world = new World();
        CanvasGroup group = world.ActiveScene.CreateRoot("panel").AddComponent<CanvasGroup>();
        // The opposite state is set first, so a group that already starts in the expected state
        // cannot pass untouched.
        Helper.SetActive(group, !show);
        Helper.SetActive(group, show);
        Assert.Equal(alpha, group.Alpha);
        Assert.Equal(show, group.Interactable);
        Assert.Equal(show, group.BlocksRaycasts);
    }
}
