/*
 * Provides a component that fails on demand, for tests of how the world handles exceptions from
 * callbacks. Each callback passes its phase name to FailIf, which throws when it matches failIn.
 */
using System.Collections;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tests.Core;

/// <summary>Throws once, in the callback named by <see cref="failIn"/> ("coroutine step" for its routine), and is quiet otherwise.</summary>
internal sealed class FailingComponent : Component
{
    public string failIn = string.Empty;

    protected internal override void Awake() => FailIf(nameof(Awake));

    protected internal override void OnEnable() => FailIf(nameof(OnEnable));

    protected internal override void Start()
    {
        FailIf(nameof(Start));
        // Not reached when Start itself is the failing phase.
        StartCoroutine(Routine());
    }

    protected internal override void Update() => FailIf(nameof(Update));

    protected internal override void OnDisable() => FailIf(nameof(OnDisable));

    protected internal override void OnDestroy() => FailIf(nameof(OnDestroy));

    private IEnumerator Routine()
    {
        // Without this yield the throw would happen inside StartCoroutine, and so in Start.
        yield return null;
        FailIf("coroutine step");
        yield return null;
    }

    private void FailIf(string phase)
    {
        if (phase == failIn)
        {
            // Cleared before the throw, or Update would fail in every frame.
            failIn = string.Empty;
            throw new InvalidDataException($"planned failure in {phase}");
        }
    }
}
