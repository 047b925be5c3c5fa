namespace GlowStudio.Game.Sdk;

/// <summary>Marks the SDK layer with the host versions it was written against. Documentation only: nothing reads it at run time.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Assembly, AllowMultiple = false)]
public sealed class OrbVersionAttribute : Attribute
{
    /// <summary>The lowest publisher SDK version of the Android host.</summary>
    public string AndroidOrbVersion { get; set; } = "";

    public double MinAndroidOSVersion { get; set; }

    public string WebGLMethod { get; set; } = "";

    public bool IsSupportWebGL { get; set; }
}
