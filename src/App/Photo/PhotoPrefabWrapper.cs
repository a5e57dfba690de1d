/*
 * Creates the photo frame from its prefab under this object and destroys it again, invoking a slot
 * at each end, while the two click slots are invoked by GetScreenshot.
 */
using Engine;
using Zelk.GameUtils;

/// <summary>Shows and hides the photo frame of a scene and relays its moments to the scene's event slots.</summary>
public class PhotoPrefabWrapper : SingletonBehaviour<PhotoPrefabWrapper>
{
    public GameObject? _photoPrefab;
    [NonSerialized] public GameObject? _activePhoto;
    public EventSlot OnEnableEvent = new();
    public EventSlot BeforePhotoClick = new();
    public EventSlot OnPhotoClick = new();
    public EventSlot OnDisableEvent = new();

    public void EnablePhoto()
    {
        if (_photoPrefab is null) return;
        _activePhoto = Instantiate(_photoPrefab, Transform);
        OnEnableEvent.Invoke();
    }

    public void SnapPhoto()
    {
        if (_activePhoto && _activePhoto!.GetComponent<GetScreenshot>() is { } frame) frame.SnapActions.Invoke();
    }

    public void DisablePhoto()
    {
        // Without a live frame nothing is reported, so a repeated call does not invoke
        // OnDisableEvent again.
        if (!_activePhoto) return;
        Destroy(_activePhoto!);
        _activePhoto = null;
        OnDisableEvent.Invoke();
    }
}
