/*
 * Gives IProbeEntry one of its two implementers, with nothing in it.
 */
namespace GlowStudio.Game.Tests.Panels.Probes;

public sealed class SecondProbeEntry : IProbeEntry
{
}
