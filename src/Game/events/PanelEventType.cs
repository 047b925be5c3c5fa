/*
 * A panel event key, distinct from other enumerations' zero in EventCenter.
 */
namespace GlowStudio.Game.Events;

public enum PanelEventType
{
    PanelClose = 0,
}
