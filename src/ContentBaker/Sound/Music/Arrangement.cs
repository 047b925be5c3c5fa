using GlowStudio.Engine.Audio;

namespace GlowStudio.ContentBaker.Sound;

/// <summary>
/// A stereo music loop of a whole number of beats. Every note that rings past the end is wrapped
/// round to the start and the reverb is run over the loop twice, so the last sample flows into
/// the first and the loop repeats without a seam.
/// </summary>
public sealed class Arrangement
{
    private readonly double secondsPerBeat;
    private readonly float[] left;
    private readonly float[] right;
    private readonly float[] send;

    public Arrangement(double bpm, int beats)
    {
        secondsPerBeat = 60 / bpm;
        int frames = Synth.Samples(beats * secondsPerBeat);
        left = new float[frames];
        right = new float[frames];
        send = new float[frames];
    }

    public int Frames => left.Length;

    /// <summary>Plays <paramref name="notes"/> on <paramref name="voice"/>; <paramref name="pan"/> from -1 (left) to 1, <paramref name="reverb"/> the share sent to the room.</summary>
    public void AddNotes(IEnumerable<NoteEvent> notes, NoteVoice voice, float gain, float pan = 0, float reverb = 0.2f, float legato = 0.95f, int transpose = 0)
    {
        foreach (NoteEvent note in notes)
        {
            float hold = (float)(note.Beats * secondsPerBeat * legato);
            float[] sound = voice(Synth.MidiToHz(note.Midi + transpose), hold, note.Velocity);
            Place(sound, note.Beat, gain, pan, reverb);
        }
    }

    /// <summary>Places one rendered sound (a drum hit) at <paramref name="beat"/>.</summary>
    public void Place(float[] sound, double beat, float gain, float pan = 0, float reverb = 0.1f)
    {
        int offset = Synth.Samples(beat * secondsPerBeat);
        double angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        Dsp.MixWrapped(left, sound, offset, gain * (float)Math.Cos(angle));
        Dsp.MixWrapped(right, sound, offset, gain * (float)Math.Sin(angle));
        if (reverb > 0)
        {
            Dsp.MixWrapped(send, sound, offset, gain * reverb);
        }
    }

    /// <summary>Mixes dry and room, sets the loudness to <paramref name="rmsDb"/> and rounds off any peak above -3 dBFS.</summary>
    public AudioClip Render(string name, float roomSize, float damping, float wet, double rmsDb)
    {
        float[] roomLeft = new Reverb(roomSize, damping).Render(send, looped: true);
        float[] roomRight = new Reverb(roomSize, damping, spread: 23).Render(send, looped: true);
        var samples = new float[Frames * 2];
        for (int i = 0; i < Frames; i++)
        {
            samples[2 * i] = left[i] + (wet * roomLeft[i]);
            samples[(2 * i) + 1] = right[i] + (wet * roomRight[i]);
        }

        float rms = Dsp.Rms(samples);
        if (rms > 0)
        {
            Dsp.Scale(samples, Synth.DbToGain(rmsDb) / rms);
        }

        Dsp.SoftLimit(samples, Synth.DbToGain(-6), Synth.DbToGain(-3));
        return new AudioClip(name, Synth.SampleRate, 2, samples);
    }
}
