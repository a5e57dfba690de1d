/*
 * Wires each button of a scene-defined row to a click sound and to its link, which PromoFiles
 * opens behind the parental gate. All the work happens once in Start.
 */
using Engine;
using Engine.UI;
using KidsAppPlugin.Modules.AudioHandler;

namespace KidsAppPlugin.Modules.CrossPromotion;

/// <summary>A fixed row of sibling-app buttons whose pictures and links are set in the scene.</summary>
public sealed class MoreAppLinksHandler : Behaviour
{
    [Serializable]
    public class MoreAppsLinkData
    {
        public Button? MoreAppButton;
        public bool ChangeSprite;
        public Sprite? DefaultSprite;
        public string GPStoreLink = "";
        public Sprite? IOSSprite;
        public string IOSStoreLink = "";
        public Sprite? AmazonSprite;
        public string AmazonStoreLink = "";
    }

    public MoreAppsLinkData[] _moreAppsLinks = Array.Empty<MoreAppsLinkData>();
    public bool _parentalGateShown;

    protected override void Start()
    {
        foreach (var entry in _moreAppsLinks)
        {
            // Empty entries and entries without a button are skipped, so the row may have gaps.
            if (entry?.MoreAppButton is not { } button) continue;
            // Without ChangeSprite the button keeps the picture it has in the scene.
            if (entry.ChangeSprite && button.GameObject.GetComponent<Image>() is { } image) image.sprite = entry.DefaultSprite;
            // Read once here, so changing the entry later does not change where its button leads.
            string link = entry.GPStoreLink;
            button.onClick.AddListener(() =>
            {
                PluginManager.Instance?.PlaySound(CommonSound.ButtonClick);
                PromoFiles.OpenBehindGate(link);
            });
        }
    }
}
