namespace GlowStudio.Game.Tests.Framework.Probes;

/// <summary>An interface with two implementers, for the class search.</summary>
public interface IProbeEntry
{
}
