/*
 * Joins the painting screen's buttons to ColoringSceneManager and the system back action. Awake
 * wires the buttons and hides the rotation camera and end panel, then Start registers GoBack as
 * this scene's back handler. DoneButtonPressed raises the manager's IsInEndRotation flag, which
 * GoBack checks first. HouseSelectionUI's visibility tells GoBack whether the player is on the
 * farm or painting.
 */
using Engine;
using Engine.UI;
using FarmColoring3D;
using KidsAppPlugin;
using QuarnBase.MainApp;

/// <summary>
/// The colouring screen's buttons, the end rotation round the painted animal and the scene's back action: back from
/// painting returns to the farm (the animal being painted is let go), back from the farm leaves the scene, and from
/// Done until the next pick has settled back does nothing.
/// </summary>
public class HouseColoringGame : Behaviour
{
    public GameObject? RotateAroundCameraObject;
    public float StartRotateAroundDelay = 1.5f;
    public float RotateAroundSpeed = 10f;
    public GameObject? GameEndUIPanel;
    public EventSlot DoneButtonPressedEvent = new();
    public EventSlot DoneRotationEvent = new();
    public EventSlot OnBuildingSelectionUIEnable = new();
    public Button? LeftButton, RightButton, UpButton, ResetButton, DoneButton;
    public Sprite? UpButtonSprite, DownButtonSprite;
    public bool insideUpButtonCall = true;
    public GameObject? HouseSelectionUI;

    protected override void Awake()
    {
        LeftButton?.onClick.AddListener(static () => { });
        RightButton?.onClick.AddListener(static () => { });
        // The up button flips the state, while reset and done force it on whatever it was.
        UpButton?.onClick.AddListener(() => SetUpToggle(!insideUpButtonCall));
        ResetButton?.onClick.AddListener(() => SetUpToggle(true));
        DoneButton?.onClick.AddListener(() => SetUpToggle(true));
        RotateAroundCameraObject?.SetActive(false);
        GameEndUIPanel?.SetActive(false);
    }

    protected override void OnDestroy() => RotateAroundCameraObject?.Transform.TweenKill();

    protected override void Start() => SystemBackHandler.SetCurrentScene(SystemBackHandler.Scenes.Game, GoBack);

    private void SetUpToggle(bool on)
    {
        insideUpButtonCall = on;
        if (LeftButton is not null) LeftButton.Interactable = on;
        if (RightButton is not null) RightButton.Interactable = on;
        if (UpButton?.targetGraphic is Image look) look.sprite = on ? UpButtonSprite : DownButtonSprite;
    }

    public void DoneButtonPressed()
    {
        // Set before the camera check, so back is blocked even when there is no camera to rotate.
        // The manager's AnimalSelected_Routine lowers it after its settle wait.
        if (ColoringSceneManager.instance is { } manager) manager.IsInEndRotation = true;
        if (RotateAroundCameraObject is null) return;
        RotateAroundCameraObject.SetActive(true);
        // One full turn added to the current local rotation; with the defaults it waits 1.5
        // seconds and then turns for 10.
        RotateAroundCameraObject.Transform.TweenLocalRotate(new Vector3(0, -360f, 0), RotateAroundSpeed, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear).SetDelay(StartRotateAroundDelay)
            .OnStart(DoneButtonPressedEvent.Invoke)
            .OnComplete(DoneRotationEvent.Invoke);
    }

    public void GoBack()
    {
        var manager = ColoringSceneManager.instance;
        if (manager is { IsInEndRotation: true }) return;
        // A missing selection panel counts as being on the farm, so back still leaves the scene
        // and the code below can rely on the panel.
        if (HouseSelectionUI is null || HouseSelectionUI.ActiveInHierarchy)
        {
            Scene3DReturn.ToSelection();
            return;
        }
        if (manager is not null)
        {
            // FarmModerator.addAnimalToFarm clears currentAnimal, so a released animal is not
            // destroyed here; one taken back through animalCanvasPanel.OnClickEdit is current
            // again and is.
            if (manager.currentAnimal is { IsDestroyed: false } animal) Destroy(animal);
            manager.currentAnimal = null;
            manager.ToggleColoringRegion(false);
        }
        GameEndUIPanel?.SetActive(false);
        OnBuildingSelectionUIEnable.Invoke();
        HouseSelectionUI.SetActive(true);
    }

    public void ResetObjectPositionRotation(Transform? obj)
    {
        if (obj is null) return;
        Debug.Log(obj.GameObject.Name + " obj name is");
        obj.Position = Vector3.Zero;
        obj.Rotation = Quaternion.Identity;
    }
}
