using Engine;

namespace Zelk.AssetCatalogHelper;

/// <summary>A wait that a routine can yield until the loader says it is done (a scan, or one load).</summary>
public class WaitForAssetCatalogHelper : CustomYieldInstruction
{
    private bool _isLoading = true;

    /// <summary>The catalogue's handle of the load this wait stands for.</summary>
    public AssetHandle? OperationHandle { get; internal set; }

    public override bool KeepWaiting => _isLoading;

    public void StopWaiting() => _isLoading = false;
}
