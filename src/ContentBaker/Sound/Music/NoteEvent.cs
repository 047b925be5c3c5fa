namespace GlowStudio.ContentBaker.Sound;

/// <summary>One note of a score, placed and measured in beats.</summary>
public readonly record struct NoteEvent(int Midi, double Beat, double Beats, float Velocity = 1f);
