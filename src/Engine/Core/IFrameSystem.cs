namespace GlowStudio.Engine.Core;

/// <summary>A part of the engine run by the world in one <see cref="FramePhase"/> of every frame.</summary>
public interface IFrameSystem
{
    void Run(World world);
}
