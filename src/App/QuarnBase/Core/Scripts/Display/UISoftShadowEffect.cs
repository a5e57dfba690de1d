/*
 * On waking, makes sure both shadow components exist and overwrites their sizes and distances with
 * fixed values, equal in every state but pressed.
 */
using Engine;
using Engine.UI;

/// <summary>Gives its UI object a soft shadow that flattens while it is pressed.</summary>
public sealed class UISoftShadowEffect : Behaviour
{
    public const float SHADOW_SIZE = 10f;
    public const float SHADOW_DISTANCE = 5f;

    protected override void Awake()
    {
        // Reuses a shadow already on the object, so a second one is not stacked on it; its own
        // size and distance are replaced.
        var shadow = GetComponent<SoftShadow>() ?? GameObject.AddComponent<SoftShadow>();
        shadow.size = SHADOW_SIZE;
        shadow.distance = SHADOW_DISTANCE;
        var interactive = GetComponent<InteractiveSoftShadow>() ?? GameObject.AddComponent<InteractiveSoftShadow>();
        (interactive.normalSize, interactive.normalDistance) = (SHADOW_SIZE, SHADOW_DISTANCE);
        (interactive.hoverSize, interactive.hoverDistance) = (SHADOW_SIZE, SHADOW_DISTANCE);
        (interactive.selectedSize, interactive.selectedDistance) = (SHADOW_SIZE, SHADOW_DISTANCE);
        (interactive.pressedSize, interactive.pressedDistance) = (0f, 0f);
    }
}
