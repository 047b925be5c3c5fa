namespace GlowStudio.Bench;

/// <summary>A figure of the bench; found by <see cref="Name"/> on the command line.</summary>
internal interface IBenchmark
{
    string Name { get; }

    /// <summary>Measures against a baseline taken in the same run and reports each figure as one "name value" line.</summary>
    void Run(Report report);
}
