/*
 * One of two empty IProbeEntry implementers, present only to be found.
 */
namespace GlowStudio.Game.Tests.Framework.Probes;

public sealed class FirstProbeEntry : IProbeEntry
{
}
