using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Resources;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Character;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Panels;
using GlowStudio.Game.Tests.Hosting;

namespace GlowStudio.Game.Tests.Character;

/// <summary>
/// Characters cloned from <see cref="StepAssetsPath.RoleItem"/> on a plain backdrop over the running game's top layer, so a
/// screenshot shows them alone. The frame's point (x, y) (y down) maps to the screen through
/// <see cref="ScreenOf"/>.
/// </summary>
internal sealed class RoleStage
{
    public RoleStage(GameTestHost game)
    {
        Game = game;
        Root = PanelController.Instance.panelOrders[PanelOrder.CanvasTips].AddChild("roleStage");
        Root.Stretch();
        Root.AddComponent<Image>().Sprite = ResourceStore.Of(game.World).LoadSprite("ui/bg_main");
    }

    public GameTestHost Game { get; }

    public Node Root { get; }

    /// <summary>A new character view at <paramref name="at"/> (reference units from the screen centre) and <paramref name="scale"/>.</summary>
    public Role Add(int roleId, Vector2 at = default, float scale = 1f)
    {
        Node template = LoaderManager.Instance.LoadBlueprint(StepAssetsPath.RoleItem) ?? throw new InvalidOperationException($"no template {StepAssetsPath.RoleItem}");
        Node view = template.Clone(Root);
        view.LocalPosition = at;
        view.LocalScale = new Vector2(scale, scale);
        Role role = view.GetComponent<Role>()!;
        role.Init(roleId);
        role.ShowShadow();
        return role;
    }

    /// <summary>The screen point (window pixels, y up) of the frame's point (x, y) of a view.</summary>
    public static Vector2 ScreenOf(Role role, float x, float y) =>
        role.Node.LocalToWorld(new Vector2(x - 500f, 850f - y));

    /// <summary>The pixel at a screen point (y up) of a capture (rows top down).</summary>
    public static (byte R, byte G, byte B) Pixel(Texture t, int x, int y)
    {
        int row = t.Height - 1 - y;
        int i = ((row * t.Width) + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2]);
    }
}
