/*
 * Restores the field between games and turns taps into a place to drive to. LevelReset cancels
 * what is pending, then its routine clears the counters, puts the digger back and runs
 * StartRoutine, which calls Reset to bring the tiles back. SetTargatePosition stores a ground
 * point and a facing, and each call of move takes the object one step towards them.
 */
using System.Collections;
using Engine;
using Engine.EventSystems;

namespace GrassMowing;

public partial class Harvest
{
    private static readonly Color[] SummerTints =
    {
        new(131 / 255f, 219 / 255f, 53 / 255f, 1f),
        new(166 / 255f, 227 / 255f, 66 / 255f, 1f),
        new(231 / 255f, 229 / 255f, 24 / 255f, 1f),
    };

    /// <summary>
    /// Rebuilds the field and starts the next game. Every routine and delayed call of the game before it is
    /// cancelled first, so a self-drive, a camera shot or a drive switch from the old game cannot reach the new one.
    /// </summary>
    public void LevelReset(float time)
    {
        StopAllCoroutines();
        CancelInvoke();
        // Update drives on this flag alone, so cancelling routines and delayed calls would not
        // stop a self-drive.
        isAutoMoving = false;
        Cameras?.CancelPending();
        StartCoroutine(LevelResetRoutine(time));
    }

    private IEnumerator LevelResetRoutine(float time)
    {
        TransitionController.Instance?.TransitionPlay();
        isdumping = false;
        dumpReset = true;
        mudCount = 0;
        count = 0;
        canMowPlough = true;
        jcbAnimator?.Rebind();
        // With a time of 2, the digger is hidden and put back after 1 second and the opening
        // starts after 3.
        yield return new WaitForSeconds(time * 0.5f);
        jcb?.SetActive(false);
        jcbRig?.SetActive(false);
        Cameras?.CutToCameraInstantly(0);
        jcbController?.ResetTractor(originalPos, originalAngle);
        mudSlider?.IncreaseSliderValue(0);
        yield return new WaitForSeconds(time);
        // Yielding to the opening keeps this routine going until the controls are handed over.
        yield return StartRoutine();
    }

    public void Reset()
    {
        MudChanger?.ChangeTextureAndColor();
        dumpTruckMud?.ResetSkinnedMeshRenderer();
        count = 0;
        // The upper bound is exclusive, giving 0, 1 or 2; it has to match the length of
        // SummerTints.
        int tint = Rand.Range(0, 3);
        // In winter the material keeps its colour, as these tints belong to the summer field.
        if (grassHandler is { isSnow: false } && grassMat2 is not null) grassMat2.Color = SummerTints[tint];
        grassHandler?.EnableGrass();
        grassParent?.SetActive(true);
        _markerAreaClearer?.ResetAndMoveDownDelayed(3f);
    }

    public void OnClickToggleEnvironment()
    {
        if (grassHandler is null) return;
        grassHandler.toggleEnvironment();
        tractorConverter?.toggleTractor(grassHandler.isSnow);
    }

    public void OnClickGrassResetFull() => MudChanger?.ChangeTextureAndColor();

    public void ResetGrassOnly() => MudChanger?.ChangeTextureAndColor();

    public void SetTargatePosition()
    {
        if (eventSystem is null || !eventSystem.ActiveInHierarchy) return;
        if (tutCanvas is not null) Invoke(nameof(tutCanvasHide), 1.5f);
        // A tap that hits UI must not also steer the digger.
        if (OverUi() || Camera.Main is not { } cam) return;
        var at = Input.TouchCount > 0 ? Input.GetTouch(0).Position : new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        // The ray reaches 500 units; a miss, or a tap while dumping, keeps the previous target.
        if (!Physics.Raycast(cam.ScreenPointToRay(new Vector3(at, 0)), out var hit, 500f) || isdumping) return;
        targatePosition = hit.Point;
        var d = targatePosition - Transform.Position;
        d.Y = 0;
        // A point straight below the object gives no direction, so the last facing stays.
        if (d.LengthSquared() > 1e-8f) playerROT = MathUtil.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }

    private static bool OverUi()
    {
        var system = EventSystem.current;
        var results = new List<RaycastResult>();
        var at = Input.TouchCount > 0 ? Input.GetTouch(0).Position : new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        system.RaycastAll(new PointerEventData(system) { Position = at }, results);
        return results.Count > 0;
    }

    public void move()
    {
        // Turns by a share of the angle still left: at rotSpeed 3 and a frame of 0.02 seconds that
        // is 6 percent, so the turn slows as it nears its goal. The position moves at constant
        // speed instead.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, playerROT, rotSpeed * Time.DeltaTime);
        Transform.Position = Mathf.MoveTowards(Transform.Position, new Vector3(targatePosition.X, autoMoveHeight, targatePosition.Z), Speed * Time.DeltaTime);
    }
}
