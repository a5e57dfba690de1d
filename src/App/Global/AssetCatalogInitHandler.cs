using Engine;
using Zelk.AssetCatalogHelper;

/// <summary>Starts the scene loader's catalogue scan with the shell's five labels as soon as it wakes.</summary>
public class AssetCatalogInitHandler : Behaviour
{
    protected override void Awake() => AssetCatalogHelper.Init(AssetLabels.Default);
}
