using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Character;
using GlowStudio.Game.Events;
using GlowStudio.Game.Model;

namespace GlowStudio.Game.Gameplay;

/// <summary>One swatch of the hair-colour row: tinted with its colour; a tap reports it through <see cref="MakeUpStep.ColorItemClick"/>.</summary>
public sealed class ColorItem : Component
{
    public Image? colorIcon;
    public Button? stage;

    /// <summary>The colour as six hexadecimal digits.</summary>
    public string str = "";

    public void Init(string colour)
    {
        str = colour;
        if (colorIcon != null)
        {
            colorIcon.Color = Role.ParseColor("#" + colour);
        }
    }

    public void OnClick() => EventCenter.Broadcast(MakeUpStep.ColorItemClick, str);

    protected override void Awake() => stage?.OnClick.AddListener(OnClick);
}
