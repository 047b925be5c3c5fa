namespace GlowStudio.Game.Tests.Panels.Probes;

/// <summary>An interface with two implementers, for the class search.</summary>
public interface IProbeEntry
{
}
