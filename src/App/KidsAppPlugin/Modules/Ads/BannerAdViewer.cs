using Engine;

namespace KidsAppPlugin.Modules.Ads;

/// <summary>The banner viewer contract the facade talks to.</summary>
public abstract class BannerAdViewer : Behaviour
{
    /// <summary>Seconds of game time before a banner that failed to load is loaded again.</summary>
    public const float RETRY_DELAY_AFTER_ERROR = 10f;

    [field: NonSerialized] public bool IsShowing { get; protected set; }

    public virtual void ReloadAd() { }
    public virtual void DestroyAd() { }
    public virtual void SetAdVisibility(bool visible) { }
    public virtual float GetWidthInPixels() => 0f;
    public virtual float GetHeightInPixels() => 0f;
}
