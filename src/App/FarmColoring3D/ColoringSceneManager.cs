using System.Collections;
using Engine;
using Engine.Cameras;

namespace FarmColoring3D;

/// <summary>
/// The colouring area: an animal picked on the add-animal panel is made here behind a growing circle, the farm is
/// hidden and the colouring camera takes over; Done releases it to the farm. An animal released to the farm is no
/// longer the current one, so the next pick leaves it wandering.
/// </summary>
public class ColoringSceneManager : Behaviour
{
    public const float CircleScale = 30f, CircleTime = 0.5f, SettleTime = 1.5f, RegionBlendTime = 1.5f;
    public const int ColoringPriority = 12, FarmPriority = 10;

    private static readonly FarmInstance<ColoringSceneManager> s_instance = new();
    public static ColoringSceneManager? instance => s_instance.Value;

    public List<GameObject> animals = new();
    public List<float> CameraFocalLengthData = new();
    public VirtualCamera? RotateAroundCamera;
    public VirtualCamera? MainVirtualCamera;
    public GameObject? currentAnimal;
    public GameObject? addAnimalCanvas;
    public VirtualCamera? vcamFarm, vcamColoring;
    public FarmModerator? _farmModerator;
    public Transform? colorPoint;
    public Transform? _transitionCircle;
    public int LastSelectedAnimalIndex;
    public GameObject? sliderVertical, sliderHorizontal;
    public bool isBucketToolSelected;
    public bool IsInEndRotation;

    public GameObject? CurrentAnimal { get => currentAnimal; set => currentAnimal = value; }

    protected override void Awake() => s_instance.Claim(this);

    protected override void OnDestroy()
    {
        s_instance.Release(this);
        _transitionCircle?.TweenKill();
    }

    /// <summary>Picks animal <paramref name="animalIndex"/>; an index without an animal and a focal length is refused.</summary>
    public void AnimalSelected(int animalIndex)
    {
        if (animalIndex < 0 || animalIndex >= AnimalCount) { Debug.LogWarning($"No farm animal {animalIndex} to paint"); return; }
        LastSelectedAnimalIndex = animalIndex;
        StartCoroutine(AnimalSelected_Routine(animalIndex));
    }

    public void NextAnimalLoadButton()
    {
        if (AnimalCount == 0) return;
        int next = LastSelectedAnimalIndex + 1;
        if (next >= AnimalCount) next = 0;
        AnimalSelected(next);
    }

    /// <summary>Animals that have both a template and a focal length.</summary>
    public int AnimalCount => Math.Min(animals.Count, CameraFocalLengthData.Count);

    private IEnumerator AnimalSelected_Routine(int index)
    {
        _transitionCircle?.TweenScale(CircleScale, CircleTime).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        yield return new WaitForSeconds(CircleTime);

        if (RotateAroundCamera?.Transform.Parent is { } rig)
        {
            rig.GameObject.SetActive(false);
            rig.TweenKill();
            rig.LocalRotation = Quaternion.Identity;
        }
        // Only an animal still in the colouring area goes; one released to the farm stays there.
        if (currentAnimal is not null && !currentAnimal.IsDestroyed && currentAnimal.Transform.Parent == Transform) Destroy(currentAnimal);
        currentAnimal = null;
        float focal = CameraFocalLengthData[index];
        if (RotateAroundCamera is not null) RotateAroundCamera.lens.FieldOfView = focal;
        if (MainVirtualCamera is not null) MainVirtualCamera.lens.FieldOfView = focal;
        var template = animals[index];
        currentAnimal = Instantiate(template, template.Transform.Position, template.Transform.Rotation, Transform);
        currentAnimal.SetActive(true);
        yield return null;

        addAnimalCanvas?.SetActive(false);
        _farmModerator?.farmParent?.GameObject.SetActive(false);
        ToggleColoringRegion(true);
        CameraController.instance?.resetAngles();
        yield return new WaitForSeconds(SettleTime);
        IsInEndRotation = false;
    }

    public void ToggleColoringRegion(bool coloringOn)
    {
        if (CameraBrain.Current is { } brain) brain.defaultBlend = new CameraBlendDefinition(brain.defaultBlend.Style, RegionBlendTime);
        if (vcamColoring is not null) vcamColoring.Priority = coloringOn ? ColoringPriority : FarmPriority;
        if (vcamFarm is not null) vcamFarm.Priority = coloringOn ? FarmPriority : ColoringPriority;
        colorPanelTweener.instance?.TogglePanel(coloringOn);
    }

    /// <summary>Back to painting an animal taken from the farm: its part colouring is switched on again.</summary>
    public void editSelectedAnimal()
    {
        addAnimalCanvas?.SetActive(false);
        _farmModerator?.farmParent?.GameObject.SetActive(false);
        if (currentAnimal?.GetComponent<HousePartSeperateColoring>() is { } colouring) colouring.Enabled = true;
        ToggleColoringRegion(true);
    }

    public void ToggleSliderVisibility(bool toggle)
    {
        if (isBucketToolSelected) return;
        sliderVertical?.SetActive(toggle);
        sliderHorizontal?.SetActive(toggle);
    }

    public void DoneClickedAnimal()
    {
        if (currentAnimal is null || currentAnimal.IsDestroyed) return;
        if (currentAnimal.GetComponent<HousePartSeperateColoring>() is { } colouring) colouring.Enabled = false;
        ToggleColoringRegion(false);
        if (currentAnimal.GetComponent<AnimalMovement>() is { } movement)
        {
            movement.ifDrawing = false;
            movement.isSelected = false;
        }
    }

    /// <summary>The farm and the add-animal panel shown again, after a release or a way back from painting.</summary>
    public void ShowFarm()
    {
        _farmModerator?.farmParent?.GameObject.SetActive(true);
        addAnimalCanvas?.SetActive(true);
    }

    public void clearOtherAnimals()
    {
        if (Transform.ChildCount > 0) Destroy(Transform.GetChild(0).GameObject);
    }
}
