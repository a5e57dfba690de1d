using Engine;
using FarmColoring3D;

/// <summary>Marks the add-animal panel; while it is shown, presses on farm animals are ignored.</summary>
public class AddAnimalPanelState : Behaviour
{
    private static readonly FarmInstance<AddAnimalPanelState> s_instance = new();

    protected override void Awake()
    {
        if (!s_instance.Claim(this)) Destroy(GameObject);
    }

    protected override void OnDestroy() => s_instance.Release(this);

    public static bool IsActiveInScene() => s_instance.Value is { } panel && panel.GameObject.ActiveInHierarchy;
}
