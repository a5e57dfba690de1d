using Engine;
using QuarnBase.GameUtils.Scripts;

namespace QuarnBase.GameTemplates.TapDressUpGame.Scripts;

/// <summary>
/// A row of part buttons (one per customisable part); a tap on a button dresses that part in the next outfit. One
/// counter is shared by all parts, so tapping different parts in turn walks one common index.
/// </summary>
public class TapAndDressUpGameHandler : Behaviour
{
    public GameObject? character;
    public ParticleSystem? itemSparkle;
    public Transform? ButtonPanelParent;
    public GameObject? tappableButtonPrefab;
    public List<BodyPartCollection> customizableBodyParts = new();
    public EventSlot onPointerDown = new();
    /// <summary>Where each button stands from the one before it (the row's direction and gap).</summary>
    public Vector3 buttonSpacing;
    [NonSerialized] internal int _currentIndex;

    /// <summary>Builds the button row: a copy of the button template per part, named "Tappable_" + the part's id.</summary>
    public void Initialize()
    {
        if (tappableButtonPrefab is null)
        {
            Debug.LogError("Add tappable Button Reference in the inspector");
            return;
        }
        for (int i = 0; i < customizableBodyParts.Count; i++)
        {
            var collection = customizableBodyParts[i];
            var button = Instantiate(tappableButtonPrefab, ButtonPanelParent);
            button.Name = "Tappable_" + collection.ID;
            button.Transform.LocalPosition += buttonSpacing * i;
            if (button.Transform.ChildCount > 0 && button.Transform.GetChild(0).GetComponent<SpriteRenderer>() is { } icon)
                icon.Sprite = collection.bodyPartIcon;
            if (button.GetComponent<Tappable>() is { } tappable)
            {
                tappable.tagToCompare = collection.ID;
                string id = collection.ID;
                tappable.onTap.AddListener(() => OnTapSpriteChange(id));
            }
        }
    }

    /// <summary>Dresses the part of that id in the outfit at the shared index (modulo the part's outfit count).</summary>
    public void OnTapSpriteChange(string id)
    {
        var collection = customizableBodyParts.Find(c => c.ID == id);
        if (collection is null)
        {
            // A button of a part the character does not have: nothing changed, so nothing is counted.
            Debug.LogWarning($"No dress-up part with the id '{id}'");
            return;
        }
        // A part without outfits shows what it has and still counts the tap, like an empty outfit entry.
        int count = collection.customizableSprites.Count;
        var outfit = count > 0 ? collection.customizableSprites[_currentIndex % count] : null;
        if (outfit is not null)
            foreach (var piece in collection.bodyParts)
                for (int k = 0; k < piece.bodyPart.Count && k < outfit.spriteSet.Count; k++)
                    if (piece.bodyPart[k] is { } renderer) renderer.Sprite = outfit.spriteSet[k];
        _currentIndex++;
        onPointerDown.Invoke();
    }

    /// <summary>The finishing step: the button row's own tween and the sparkle.</summary>
    public void OnGameComplete()
    {
        ButtonPanelParent?.GetComponent<TweenAnimation>()?.RecreateTweenAndPlay();
        if (itemSparkle is null) return;
        itemSparkle.GameObject.SetActive(true);
        itemSparkle.Play();
    }
}
