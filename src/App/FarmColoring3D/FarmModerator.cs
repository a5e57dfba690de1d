using Engine;
using KidsAppPlugin.Modules.Ads;

namespace FarmColoring3D;

/// <summary>The farm: its root, under which released animals wander, the banner, and a bubble burst.</summary>
public class FarmModerator : Behaviour
{
    public Transform? farmParent;
    public GameObject? rateUsPanel, AddFishPanel;
    public ParticleSystem? bubbleBurst;

    protected override void Awake() => AdsHandler.Instance?.ShowBannerAd();

    /// <summary>The painted animal joins the farm; the colouring area forgets it, so the next pick leaves it there.</summary>
    public void addAnimalToFarm()
    {
        if (ColoringSceneManager.instance is not { currentAnimal: { IsDestroyed: false } animal } manager || farmParent is null) return;
        animal.Transform.SetParent(farmParent, true);
        animal.Transform.LocalScale = Vector3.One;
        if (animal.GetComponent<AnimalMovement>() is { } movement)
        {
            movement.ifDrawing = false;
            movement.isSelected = false;
        }
        manager.CurrentAnimal = null;
    }

    public void SpawnBubbles(Vector3 pos)
    {
        if (bubbleBurst is null) return;
        bubbleBurst.Transform.Position = pos;
        bubbleBurst.Play();
    }

    public bool isOtherPanelsActive() => rateUsPanel is { ActiveInHierarchy: true } || AddFishPanel is { ActiveInHierarchy: true };
}
