namespace GlowStudio.ContentBaker.Sound;

/// <summary>
/// A small room: eight damped feedback combs in parallel, then four allpass diffusers.
/// A non-zero <c>spread</c> detunes the delay lengths, which gives the second stereo channel.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllpassLengths = [556, 441, 341, 225];

    private readonly float[][] combs;
    private readonly float[] combFilter;
    private readonly int[] combPos;
    private readonly float[][] allpasses;
    private readonly int[] allpassPos;
    private readonly float feedback;
    private readonly float damping;

    /// <param name="roomSize">0 (small) to 1 (a long hall tail).</param>
    /// <param name="damping">0 (bright tail) to 1 (dull tail).</param>
    public Reverb(float roomSize, float damping, int spread = 0)
    {
        feedback = 0.7f + (0.28f * Math.Clamp(roomSize, 0, 1));
        this.damping = 0.05f + (0.6f * Math.Clamp(damping, 0, 1));
        combs = [.. CombLengths.Select(n => new float[n + spread])];
        combFilter = new float[combs.Length];
        combPos = new int[combs.Length];
        allpasses = [.. AllpassLengths.Select(n => new float[n + spread])];
        allpassPos = new int[allpasses.Length];
    }

    /// <summary>The wet signal for one input sample.</summary>
    public float Process(float x)
    {
        float input = x * 0.03f;
        float sum = 0;
        for (int c = 0; c < combs.Length; c++)
        {
            float[] line = combs[c];
            int p = combPos[c];
            float y = line[p];
            combFilter[c] = (y * (1 - damping)) + (combFilter[c] * damping);
            line[p] = input + (combFilter[c] * feedback);
            combPos[c] = p + 1 == line.Length ? 0 : p + 1;
            sum += y;
        }

        for (int a = 0; a < allpasses.Length; a++)
        {
            float[] line = allpasses[a];
            int p = allpassPos[a];
            float delayed = line[p];
            line[p] = sum + (delayed * 0.5f);
            allpassPos[a] = p + 1 == line.Length ? 0 : p + 1;
            sum = delayed - sum;
        }

        return sum;
    }

    /// <summary>
    /// The wet signal of a whole buffer. When <paramref name="looped"/>, the buffer is taken as one
    /// period of a loop: a first pass fills the tail, so the reverb of the end rings into the start.
    /// </summary>
    public float[] Render(float[] input, bool looped)
    {
        if (looped)
        {
            foreach (float x in input)
            {
                Process(x);
            }
        }

        var wet = new float[input.Length];
        for (int i = 0; i < input.Length; i++)
        {
            wet[i] = Process(input[i]);
        }

        return wet;
    }
}
