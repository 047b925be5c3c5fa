/*
 * Event keys that EventCenter tells apart from equally numbered ones elsewhere.
 */
namespace GlowStudio.Game.Events;

public enum EventType
{
    HideBanner = 0,
    OneSceondTimeUp = 1,
}
