using Engine;
using Engine.UI;

namespace QuarnBase.GameTemplates.Generic_Creator.Scripts;

/// <summary>A creator button with an icon and a marker shown while it is selected; deselected when it wakes.</summary>
public abstract class CreatorItemButton : Behaviour
{
    public Image? iconImage;
    public GameObject? selectedIndicator;
    [NonSerialized] public Button? Button;

    protected override void Awake()
    {
        Button = GetComponent<Button>();
        DeSelectCategory();
    }

    public void UpdateSelection(bool selected) => selectedIndicator?.SetActive(selected);

    public void SelectCategory() => UpdateSelection(true);

    public void DeSelectCategory() => UpdateSelection(false);

    public void SetIcon(Sprite? sprite)
    {
        if (iconImage is not null) iconImage.sprite = sprite;
    }

    public bool IsSelected => selectedIndicator is not null && selectedIndicator.ActiveSelf;
}
