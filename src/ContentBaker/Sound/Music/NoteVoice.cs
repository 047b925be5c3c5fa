namespace GlowStudio.ContentBaker.Sound;

/// <summary>Renders one note: <paramref name="hold"/> seconds of key-down, the release ringing after it.</summary>
public delegate float[] NoteVoice(double frequency, float hold, float velocity);
