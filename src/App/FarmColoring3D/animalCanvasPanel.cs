/*
 * Opens a farm animal's panel on a press and, on edit, hands the animal back to
 * ColoringSceneManager for painting. Panels are kept exclusive through the static
 * CanvasEventManager event, which every enabled instance listens to. The movement component's
 * isSelected follows the panel being open, and its ifDrawing shuts out presses while the animal is
 * being painted.
 */
using System.Collections;
using Engine;
using Engine.EventSystems;

namespace FarmColoring3D;

/// <summary>
/// A farm animal's small panel: a press on the animal stops it, turns it to the camera and opens the panel with its
/// three buttons (paint again, delete, close). Opening one closes every other; a second press within two seconds is
/// ignored.
/// </summary>
public class animalCanvasPanel : Behaviour, IMouseHandler
{
    public const float ClickLock = 2f, LowerWhenNear = 220f;

    public GameObject? EditPanel;
    public GameObject? buttonPanel;
    public AnimalMovement? _animMovement;
    public int animalSoundIndex;
    public bool canClick = true;

    protected override void OnEnable() => CanvasEventManager.OnCanvasOpened += CloseCanvasIfNotThis;

    protected override void OnDisable() => CanvasEventManager.OnCanvasOpened -= CloseCanvasIfNotThis;

    /// <summary>
    /// The name is only logged, not compared, so the panel that raised the event closes as well.
    /// </summary>
    public void CloseCanvasIfNotThis(string canvasName)
    {
        EditPanel?.SetActive(false);
        if (_animMovement is not null) _animMovement.isSelected = false;
        Debug.Log("invoked , canvas name- " + canvasName);
    }

    public void OnMouseDown()
    {
        if (!canClick || _animMovement is null || _animMovement.ifDrawing || EventSystem.current.IsPointerOverGameObject()) return;
        if (AddAnimalPanelState.IsActiveInScene() || CameraPriorityCycler.instance is { currentCameraIndex: 2 }) return;
        // Must come before the panel is shown and isSelected is set, because this instance's own
        // handler undoes both.
        CanvasEventManager.CanvasOpened(EditPanel?.Name ?? "");
        var cam = Camera.Main;
        if (EditPanel is not null)
        {
            EditPanel.SetActive(true);
            if (cam is not null) EditPanel.Transform.Rotation = MathUtil.LookRotation(cam.Transform.Forward, Vector3.UnitY);
        }
        if (buttonPanel is not null && cam is not null)
        {
            var screen = cam.WorldToScreenPoint(Transform.Position);
            // The buttons are placed at the animal's screen point with depth zero. When the
            // animal's local Z is zero or more they drop by LowerWhenNear, so a local Y of 300
            // becomes 80.
            buttonPanel.Transform.Position = new Vector3(screen.X, screen.Y, 0);
            if (Transform.LocalPosition.Z >= 0f)
            {
                var local = buttonPanel.Transform.LocalPosition;
                buttonPanel.Transform.LocalPosition = local with { Y = local.Y - LowerWhenNear };
            }
        }
        _animMovement.isSelected = true;
        SoundManager.instance?.PlayClickSound(animalSoundIndex);
        StartCoroutine(AnimalSounds());
    }

    private IEnumerator AnimalSounds()
    {
        // Runs up to the first yield as the coroutine starts, so presses are refused for ClickLock
        // seconds from the one that opened the panel.
        canClick = false;
        yield return new WaitForSeconds(ClickLock);
        canClick = true;
    }

    public void OnClickClosePanel()
    {
        if (_animMovement is not null) _animMovement.isSelected = false;
        EditPanel?.SetActive(false);
        Debug.Log("canvas close ");
    }

    public void OnClickDelete() => Destroy(GameObject);

    public void OnClickEdit()
    {
        if (ColoringSceneManager.instance is not { } manager || _animMovement is null) return;
        // Blocks OnMouseDown until ColoringSceneManager.DoneClickedAnimal or
        // FarmModerator.addAnimalToFarm clears it.
        _animMovement.ifDrawing = true;
        _animMovement.ColliderSetForDrawing();
        if (manager.colorPoint is { } point) Transform.Position = point.Position;
        Transform.Rotation = MathUtil.FromEuler(0, -90, 0);
        Transform.LocalScale = Vector3.One;
        // The pose is set first and kept through the parent change. Being under the manager also
        // marks the animal as one the next pick may destroy.
        Transform.SetParent(manager.Transform, true);
        // Needed before editSelectedAnimal, which switches part colouring on for the manager's
        // current animal.
        manager.currentAnimal = GameObject;
        EditPanel?.SetActive(false);
        manager.editSelectedAnimal();
    }
}
