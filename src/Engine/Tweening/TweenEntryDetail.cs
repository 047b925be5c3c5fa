using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tweening;

/// <summary>The part of a listed tween's entry that most frames of the fast pass do not read.</summary>
internal struct TweenEntryDetail
{
    public Action? OnUpdate;
    public Node? WatchedNode;
    public Component? WatchedComponent;
    public int Loops;
    public int CompletedLoops;
}
