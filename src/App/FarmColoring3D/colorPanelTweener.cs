using Engine;
using Engine.UI;

namespace FarmColoring3D;

/// <summary>
/// Slides the colouring interface in when painting begins (the farm's add-animal and camera buttons go out of the
/// way) and out when it ends. The back button answers only once the slide-in has settled, a second in.
/// </summary>
public class colorPanelTweener : Behaviour
{
    private static readonly FarmInstance<colorPanelTweener> s_instance = new();
    public static colorPanelTweener? instance => s_instance.Value;

    public RectTransform? sidePanel, buttonPanel, addAnimalBtn, vidCamBtn;
    public Button? BackButton;
    public EventSlot TogglePanelInStart = new();
    public EventSlot HouseColoringDone = new();
    public float targetXPosition;
    public List<GameObject> _itemsToToggleOnPanelInOut = new();

    protected override void Awake()
    {
        s_instance.Claim(this);
        ToggleObjectsOnPanelInOUt(false);
    }

    protected override void OnDestroy()
    {
        s_instance.Release(this);
        // A tween outlives its target's scene: the slides end with the interface.
        foreach (var rect in new[] { sidePanel, buttonPanel, addAnimalBtn, vidCamBtn }) if (rect is not null) Tweens.Kill(rect);
    }

    public void TogglePanel(bool isShow)
    {
        if (isShow)
        {
            TogglePanelInStart.Invoke();
            if (BackButton is not null) BackButton.Interactable = false;
            addAnimalBtn?.TweenAnchorPosY(200f, 1f);
            vidCamBtn?.TweenAnchorPosX(-500f, 1f);
            sidePanel?.TweenAnchorPosX(targetXPosition, 1f).SetDelay(0.2f).SetEase(Ease.InOutFlash);
            buttonPanel?.TweenAnchorPosY(targetXPosition, 1.2f).SetDelay(0.5f).SetEase(Ease.InOutFlash);
            Invoke(nameof(ToggleObjectsOn), 1f);
            return;
        }
        ToggleObjectsOnPanelInOUt(false);
        HouseColoringDone.Invoke();
        addAnimalBtn?.TweenAnchorPosY(-50f, 1f).SetDelay(1.5f);
        vidCamBtn?.TweenAnchorPosX(50f, 3f);
        sidePanel?.TweenAnchorPosX(500f, 0.5f).SetEase(Ease.InOutFlash);
        buttonPanel?.TweenAnchorPosY(-500f, 1.2f).SetEase(Ease.InOutFlash);
    }

    public void ToggleObjectsOnPanelInOUt(bool toggle)
    {
        foreach (var item in _itemsToToggleOnPanelInOut) item?.SetActive(toggle);
    }

    public void ToggleObjectsOn()
    {
        if (BackButton is not null)
        {
            BackButton.GameObject.SetActive(true);
            BackButton.Interactable = true;
        }
        ToggleObjectsOnPanelInOUt(true);
    }
}
