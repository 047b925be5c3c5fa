using GlowStudio.Game.Framework;
using GlowStudio.Game.Gameplay;
using GlowStudio.Game.Model;

namespace GlowStudio.Game.Frontend;

/// <summary>The main menu, opened at launch behind the loading screen.</summary>
public sealed class MainPanel : PanelBase
{
    public const string Path = "Panel/MainPanel";

    /// <summary>The carousel position of the chosen character (role id − 1).</summary>
    public int chooseIndex;

    /// <summary>The main menu of the running game, once it is open.</summary>
    public static MainPanel? Instance =>
        PanelController.HasInstance && PanelController.Instance.panels.TryGetValue(nameof(MainPanel), out PanelBase? panel) ? panel as MainPanel : null;

    public override void OnInit()
    {
        PanelPath = Path;
        panelOrder = PanelOrder.Canvas;
        isLoading = true;
    }

    public override void Inited() => AlternateArtwork.ApplyBackground(panelTransform!.Find("bg"));

    /// <summary>The record of the character being made over.</summary>
    public RoleData? GetChooseRole() => RoleMainData.Instance.GetRoleData(chooseIndex + 1);

    /// <summary>Shows the menu content again when the makeover returns home.</summary>
    public void ShowMainPanel() => panelTransform?.Find("bg")?.SetActive(true);

    /// <summary>Moves on to the following character and opens a new makeover for her.</summary>
    public void StartNext()
    {
        chooseIndex++;
        PanelController.Instance.Open<MakeUpPanel>([]);
    }
}
