/*
 * Provides the probe component of the lifecycle and coroutine tests. Each callback adds its tag
 * and name to Journal, and recorders given the same list show their relative order.
 */
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tests.Core;

/// <summary>A component that writes its lifecycle calls into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal = [];
    public string Tag = "";
    public Action<Recorder>? OnUpdate;

    protected internal override void Awake() => Journal.Add($"{Tag}.Awake");

    protected internal override void OnEnable() => Journal.Add($"{Tag}.OnEnable");

    protected internal override void Start() => Journal.Add($"{Tag}.Start");

    protected internal override void Update()
    {
        // Written before OnUpdate runs, so whatever the handler causes comes later in the journal.
        Journal.Add($"{Tag}.Update@{Clock.FrameCount}");
        OnUpdate?.Invoke(this);
    }

    protected internal override void OnDisable() => Journal.Add($"{Tag}.OnDisable");

    protected internal override void OnDestroy() => Journal.Add($"{Tag}.OnDestroy");
}
