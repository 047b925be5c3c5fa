/*
 * The other empty IProbeEntry implementer, making a search return two.
 */
namespace GlowStudio.Game.Tests.Framework.Probes;

public sealed class SecondProbeEntry : IProbeEntry
{
}
