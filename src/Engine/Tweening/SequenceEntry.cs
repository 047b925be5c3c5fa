namespace GlowStudio.Engine.Tweening;

/// <summary>A tween or a callback placed at a time of a sequence.</summary>
internal readonly record struct SequenceEntry(double At, Tween? Tween, Action? Callback);
