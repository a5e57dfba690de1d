using Engine;

/// <summary>Lets scene bindings choose a camera of the scene's camera switcher.</summary>
public class CameraPrioritySetter : Behaviour
{
    public void SetPriority(int index)
    {
        if (VirtualCameraController.Instance is not { } cameras) { Debug.LogWarning("No VirtualCameraController in the scene"); return; }
        cameras.SetCameraPriority(index);
    }
}
