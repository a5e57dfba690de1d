using Engine;

namespace FarmGames;

/// <summary>One state of a crop's machine; every step is optional.</summary>
public abstract class ItemBaseState
{
    public virtual void EnterState(CropStateManager item) { }
    public virtual void UpdaterState(CropStateManager item) { }
    public virtual void ExitState(CropStateManager item) { }
    public virtual void OnTriggerEnter(CropStateManager item, Collider collider) { }
}

/// <summary>Growing: the crop shows its type's production mesh and replays its grow tween (which ends in <see cref="CropStateManager.OnGrown"/>).</summary>
public sealed class ProductionState : ItemBaseState
{
    public override void EnterState(CropStateManager item)
    {
        var root = item.GetRootTranfrom();
        if (root is null) return;
        if (item.CurrentItem() is { } type)
        {
            item.SetProductionMesh(type.ProductionMesh);
            if (type.ProductionMeshMaterials.Length > 0 && root.GetComponent<MeshRenderer>() is { } renderer)
                renderer.SharedMaterials = type.ProductionMeshMaterials;
        }
        root.LocalScale = Vector3.One;
        root.GetComponent<TweenAnimation>()?.RecreateTweenAndPlay();
    }
}

/// <summary>Cut: the crop shows nothing until it grows again.</summary>
public sealed class PostCollectionState : ItemBaseState
{
    public override void EnterState(CropStateManager item) => item.SetProductionMesh(null);
}
