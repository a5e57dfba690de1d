using Engine;
using Engine.UI;

namespace KidsAppPlugin.Modules.CrossPromotion;

/// <summary>The store panel of one scene: hands its buttons and tile container to the store while the scene lives.</summary>
public sealed class WemboStoreCanvas : Behaviour
{
    public Button? showButton;
    public Button? hideButton;
    public GameObject? canvas;
    public Transform? content;

    protected override void Awake()
    {
        Debug.Log("WemboStoreCanvas: registering with the store");
        var store = WemboStoreHandler.Instance;
        if (store is null) return;
        store.LoadStore();
        store.SetStoreCanvas(this);
    }

    protected override void OnDestroy()
    {
        var store = WemboStoreHandler.Instance;
        if (store is null || !store) return;
        store.DestroyStore();
        store.RemoveStoreCanvas();
    }
}
