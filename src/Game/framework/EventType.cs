/*
 * Event keys for EventCenter; OneSecondTicker broadcasts OneSceondTimeUp without arguments.
 */
namespace GlowStudio.Game.Framework;

public enum EventType
{
    HideBanner = 0,
    OneSceondTimeUp = 1,
}
