namespace KidsAppPlugin.Platform.Ads;

/// <summary>The network's answer to its start: one status per mediation adapter.</summary>
public sealed class InitializationStatus
{
    private readonly Dictionary<string, AdapterStatus> _adapters;

    internal InitializationStatus(Dictionary<string, AdapterStatus> adapters) => _adapters = adapters;

    public IReadOnlyDictionary<string, AdapterStatus> GetAdapterStatusMap() => _adapters;

    public override string ToString() =>
        string.Join(", ", _adapters.Select(a => $"{a.Key}: {a.Value.InitializationState} ({a.Value.Description})"));
}
