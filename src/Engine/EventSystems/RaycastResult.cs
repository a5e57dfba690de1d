namespace Engine.EventSystems;

/// <summary>One object a raycaster found under the pointer, with the keys the event system sorts hits by.</summary>
public struct RaycastResult
{
    public GameObject? GameObject;
    public BaseRaycaster? Module;
    /// <summary>Distance from the camera (physics hits); 0 for UI.</summary>
    public float Distance;
    /// <summary>Order in which the raycaster reported it.</summary>
    public int Index;
    /// <summary>Draw depth (UI: higher is on top).</summary>
    public int Depth;
    public int SortingLayer;
    public int SortingOrder;
    public Vector3 WorldPosition;
    public Vector3 WorldNormal;
    public Vector2 ScreenPosition;

    public readonly bool IsValid => Module is not null && EngineObject.IsAlive(GameObject);

    public override readonly string ToString() => GameObject is null ? "(none)" : $"{GameObject.Name} by {Module?.GetType().Name}";
}
