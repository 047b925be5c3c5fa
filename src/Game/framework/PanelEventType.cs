/*
 * Names the panel events; closing a panel is the sole one.
 */
namespace GlowStudio.Game.Framework;

public enum PanelEventType
{
    PanelClose = 0,
}
