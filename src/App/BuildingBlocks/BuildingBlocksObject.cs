/*
 * BuildingBlocksGameManager calls ResetThisBuilding and then Init, which starts a cycle that
 * repeats per part. HousePartIn lowers and swings the picker, Interact accepts the tap,
 * MoveToWardsFinalPosition releases the part, MoveToInitialPosition lifts the picker, and
 * CheckForComplete moves on to the next part or raises OnGameEnd. The steps are chained through
 * tween callbacks, so killing the picker's tweens halts the cycle. _currentCounter selects the
 * part, its slot and its particles, so those arrays must share one order.
 */
using Engine;

/// <summary>
/// One building of the crane toy: its picker brings each part down and swings it; a tap while the timing bar's
/// marker is in its zone straightens the picker, carries the part over its slot and drops it there.
/// </summary>
public class BuildingBlocksObject : Behaviour
{
    public static readonly Vector3 PickerTop = new(1.43f, 20f, 0);
    public static readonly Vector3 PickerLow = new(1.43f, 7.65f, 0);

    public BuildingBlocksGameManager? _buildingBlocksGameManager;
    public SpriteRenderer? _buildingBackgroundAlpha;
    public Transform? Picker;
    public Transform?[] _housePartBlocks = Array.Empty<Transform?>();
    public Transform?[] _parentsInsidePicker = Array.Empty<Transform?>();
    public Transform?[] _parentsForFinalPosition = Array.Empty<Transform?>();
    public ParticleSystem?[] _pathParticlesForHousePartBlocks = Array.Empty<ParticleSystem?>();
    public GameObject? TimeBar;

    [NonSerialized] private int _currentCounter;
    [NonSerialized] private bool _moving;

    /// <summary>Set by the scene while the timing bar's marker is in its zone.</summary>
    public bool isInsideTimerBar { get; set; }

    public int CurrentCounter => _currentCounter;
    public bool Moving => _moving;
    public bool Complete => _currentCounter >= _housePartBlocks.Length;

    public void Init()
    {
        _currentCounter = 0;
        HousePartIn();
    }

    public void HousePartIn()
    {
        if (Picker is null || Complete) return;
        _moving = false;
        _housePartBlocks[_currentCounter]?.GameObject.SetActive(true);
        Tweens.Kill(Picker);
        Picker.LocalPosition = PickerTop;
        Picker.LocalRotation = Quaternion.Identity;
        // The delays chain the tweens: the picker is down at 1.6 s, reaches -25 degrees at 1.5 +
        // 1.25 = 2.75 s, and the endless swing starts at that moment. Change one time and the
        // others must follow.
        Picker.TweenLocalMove(PickerLow, 1.5f).SetDelay(0.1f);
        Picker.TweenLocalRotate(new Vector3(0, 0, -25), 1.25f).SetDelay(1.5f).OnComplete(() => ToggleTimeBar(true));
        Picker.TweenLocalRotate(new Vector3(0, 0, 25), 2.5f).SetDelay(2.75f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// The bar stays hidden until the swing begins, which blocks taps during the descent. A
    /// building without a TimeBar skips that test.
    /// </summary>
    public void Interact()
    {
        // One tap per part: a second tap while the part is on its way does nothing.
        if (!isInsideTimerBar || _moving || Complete || TimeBar is { ActiveSelf: false }) return;
        ToggleTimeBar(false);
        MoveToWardsFinalPosition();
    }

    public void MoveToWardsFinalPosition()
    {
        if (Picker is null) return;
        _moving = true;
        // The swing loops without end and would otherwise fight the straightening.
        Tweens.Kill(Picker);
        Picker.TweenLocalRotate(Vector3.Zero, 1.25f);
        var slot = _parentsForFinalPosition[_currentCounter];
        var part = _housePartBlocks[_currentCounter];
        // The slot's world position is converted to this building's local space, which suits a
        // Picker that is a direct child. Without a slot the picker keeps its x.
        float x = slot is not null ? Transform.InverseTransformPoint(slot.Position).X : Picker.LocalPosition.X;
        Picker.TweenLocalMoveX(x, 0.75f).SetDelay(1.25f).OnComplete(() =>
        {
            if (part is not null && slot is not null)
            {
                part.SetParent(slot, true);
                // The callback runs later, so it gets a copy of the index. The part lands 1.1 s
                // after release and the counter rises at 2.6 s; the copy keeps the particles right
                // even if those times change.
                int landed = _currentCounter;
                part.TweenLocalMove(Vector3.Zero, 1f).SetDelay(0.1f).SetEase(Ease.InQuint)
                    .OnComplete(() => { if (landed < _pathParticlesForHousePartBlocks.Length) _pathParticlesForHousePartBlocks[landed]?.Play(); });
            }
            MoveToInitialPosition();
        });
    }

    public void MoveToInitialPosition()
    {
        if (Picker is null) return;
        Picker.TweenLocalMove(PickerLow, 1f).SetDelay(0.1f);
        Picker.TweenLocalMove(PickerTop, 1.5f).SetDelay(1.1f).OnComplete(CheckForComplete);
    }

    public void CheckForComplete()
    {
        // The counter rises before the test, so with three parts the third return makes it 3 and
        // ends the game.
        _currentCounter++;
        _moving = false;
        if (!Complete) { HousePartIn(); return; }
        if (_buildingBackgroundAlpha is not null) _buildingBackgroundAlpha.TweenFade(0f, 0.2f);
        _buildingBlocksGameManager?.OnGameEnd.Invoke();
    }

    /// <summary>
    /// The counter is left as it was; Init sets it to zero, so Init has to follow before play.
    /// </summary>
    public void ResetThisBuilding()
    {
        if (Picker is not null) Tweens.Kill(Picker);
        for (int i = 0; i < _housePartBlocks.Length; i++)
        {
            var part = _housePartBlocks[i];
            if (part is null) continue;
            // A part may still be falling, and its tween would overwrite the position set below.
            Tweens.Kill(part);
            if (i < _parentsInsidePicker.Length && _parentsInsidePicker[i] is { } holder) part.SetParent(holder, false);
            part.LocalPosition = Vector3.Zero;
            part.LocalRotation = Quaternion.Identity;
            part.GameObject.SetActive(false);
        }
        if (_buildingBackgroundAlpha is not null) _buildingBackgroundAlpha.TweenFade(1f, 0.001f);
        ToggleTimeBar(false);
        _moving = false;
    }

    public void ToggleTimeBar(bool b) => TimeBar?.SetActive(b);
}
