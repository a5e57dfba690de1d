using Engine;
using Engine.EventSystems;

namespace FarmColoring3D;

/// <summary>Logs the farm animal a touch begins on; the animals' panels open through their own press.</summary>
public class TouchManagerFarmColoring : Behaviour
{
    public LayerMask touchLayerMask = ~0;

    protected override void Update()
    {
        if (Input.TouchCount == 0 || Input.GetTouch(0).Phase != TouchPhase.Began || Camera.Main is not { } cam) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(Input.GetTouch(0).Position), out var hit, float.PositiveInfinity, touchLayerMask)) return;
        if (hit.Collider is not BoxCollider box || EventSystem.current.IsPointerOverGameObject() || !box.GameObject.CompareTag(AnimalMovement.AnimalTag)) return;
        Debug.Log("touched animal: " + box.GameObject.Name);
        Debug.Log("touched tag: " + box.GameObject.Tag);
    }
}
