/*
 * Handles the pointer for one picture box and draws the line that joins it to its partner. A press
 * creates the line and records this box as the selection in MatchingMiniGame, dragging moves the
 * line's free end, and the release clears the selection and judges the box found under the
 * pointer. Partners carry equal ids, which the type loader assigns. A match disables both boxes
 * and leaves the line standing; anything else counts as wrong and shrinks the line away. Other
 * boxes read the shared selection to decide whether to show a hover.
 */
using System.Collections;
using Engine;
using Engine.EventSystems;

namespace QuarnBase.GameTemplates.Matching.Scripts;

/// <summary>One picture box: a line starts here on a press, follows the pointer, and on release joins the box under the pointer when it is the partner.</summary>
public class MatchingGameBox : Behaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const string DragAnimationName = "MatchingGameBoxDrag";
    public const string HoverAnimationName = "MatchingGameBoxHover";
    public const string HoverExitAnimationName = "MatchingGameBoxHoverExit";
    public const string CorrectAnimationName = "MatchingGameBoxCorrect";
    public const string WrongAnimationName = "MatchingGameBoxWrong";

    /// <summary>Shrinking a refused line back takes this much of its length per frame.</summary>
    public const float ShrinkStep = 0.09f;

    [NonSerialized] internal Camera? _camera;
    public string id = "";
    [NonSerialized] internal LineRenderer? _lineRenderer;
    /// <summary>
    /// Turns false when the box is matched, after which presses, drags and releases no longer draw
    /// or judge a line.
    /// </summary>
    [NonSerialized] internal bool _isEnabled = true;
    public Transform? connectorTransform;
    public Animator? animator;
    public SpriteRenderer? spriteRenderer;
    public SpriteRenderer? boxSpriteRenderer;

    public bool IsEnabled => _isEnabled;
    public LineRenderer? Line => _lineRenderer;

    protected override void Awake() => _camera = Camera.Main;

    private static MatchingMiniGame? Game => MatchingMiniGame.Instance;

    private Vector3 ConnectorPoint => (connectorTransform ?? Transform).Position;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!_isEnabled || Game is not { } game || game.ConnectorPrefab is null) return;
        var connector = Instantiate(game.ConnectorPrefab, game.Transform);
        connector.SetActive(true);
        _lineRenderer = connector.GetComponent<LineRenderer>();
        if (_lineRenderer is not null)
        {
            // Both ends start on the connector, so the line has no length until the first drag
            // moves point 1.
            _lineRenderer.PositionCount = 2;
            _lineRenderer.SetPosition(0, ConnectorPoint);
            _lineRenderer.SetPosition(1, ConnectorPoint);
        }
        game.SelectedConnectorId = id;
        game.SelectedBox = this;
        PlayAnimation(DragAnimationName);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_isEnabled || _lineRenderer is null) return;
        _lineRenderer.SetPosition(1, PointerWorld(eventData));
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        // An empty selected id means no line is being drawn, so boxes react to hovering only
        // during a drag, and the box the line started from does not react.
        if (Game is { SelectedConnectorId.Length: > 0 } game && game.SelectedBox != this) PlayAnimation(HoverAnimationName);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (Game is { SelectedConnectorId.Length: > 0 } game && game.SelectedBox != this) PlayAnimation(HoverExitAnimationName);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        var game = Game;
        if (game is not null)
        {
            // Cleared before the enabled check, so every release ends the hover state, even on a
            // box that is already matched.
            game.SelectedConnectorId = "";
            game.SelectedBox = null;
        }
        if (!_isEnabled || game is null) return;

        // The release is handled by the box where the line began, so the box under the pointer has
        // to be looked up through its collider.
        var hit = Physics2D.OverlapPoint(new Vector2(PointerWorld(eventData).X, PointerWorld(eventData).Y));
        // Released over empty space there is no collider at all: that is a miss, like a release over a decoration.
        Debug.Log("Hit collider: " + (hit is null ? "nothing" : hit.GameObject.Name));
        // The box itself is ruled out because its id equals its own; otherwise letting go where
        // the press began would count as a match.
        var other = hit is not null && hit.GameObject != GameObject ? hit.GetComponent<MatchingGameBox>() : null;
        if (other is not null && other.id == id)
        {
            Debug.Log("Found matching connector");
            _lineRenderer?.SetPosition(1, other.ConnectorPoint);
            // Both boxes are closed before the game counts the pair, so the same pair cannot be
            // counted twice.
            _isEnabled = false;
            other._isEnabled = false;
            game.OnCorrectPairMatched();
            PlayAnimation(CorrectAnimationName);
            other.PlayAnimation(CorrectAnimationName);
            return;
        }
        if (other is not null)
        {
            Debug.Log("Found non-matching connector");
            ShowWrong();
            other.ShowWrong();
        }
        else PlayAnimation(WrongAnimationName);
        // Reached for a release over nothing or over the starting box as well as for a wrong
        // partner, so each of these raises the wrong-pair event and sound.
        game.OnWrongPairMatched();
        // The line is handed over as an argument because a new press may replace _lineRenderer
        // while the old line is still shrinking.
        if (_lineRenderer is not null) StartCoroutine(_DestroyLineRenderer(_lineRenderer));
    }

    /// <summary>Pulls the line's end back to its start over twelve frames, then removes it.</summary>
    public IEnumerator _DestroyLineRenderer(LineRenderer line)
    {
        var (start, end) = (line.GetPosition(0), line.GetPosition(1));
        float t = 0f;
        do
        {
            t += ShrinkStep;
            // Each step is measured from the end saved at the start, so the line shrinks evenly.
            // After 11 steps t is 0.99; the twelfth gives 1.08, which is capped at 1 and lands
            // exactly on the start point. The line is tested each time because it may be destroyed
            // between frames.
            if (line) line.SetPosition(1, end + (start - end) * Math.Min(t, 1f));
            yield return null;
        } while (t <= 1f);
        if (line) Destroy(line.GameObject);
    }

    /// <summary>The tint a box of a refused pair blushes to for a moment.</summary>
    public static readonly Color WrongTint = new(1f, 0.45f, 0.4f, 1f);

    /// <summary>A refused pair is plain to see: each box wobbles and blushes red for a moment.</summary>
    public void ShowWrong()
    {
        PlayAnimation(WrongAnimationName);
        // A punch cut short would leave the box tilted, so the old tween is ended and the rotation
        // zeroed before the next wobble starts.
        Tweens.Kill(Transform);
        Transform.LocalEulerAngles = Vector3.Zero;
        Transform.TweenPunchRotation(new Vector3(0, 0, 12f), 0.5f, 8, 0.5f);
        if (boxSpriteRenderer is not { } box) return;
        Tweens.Kill(box);
        // The resting colour is saved only at the first refusal. Read again during a fade, it
        // would be a reddish in-between value, and the box would never get its true colour back.
        _boxTint ??= box.Color;
        box.Color = WrongTint;
        box.TweenColor(_boxTint.Value, 0.7f).SetEase(Ease.InQuad);
    }

    [NonSerialized] private Color? _boxTint;

    public void PlayAnimation(string animationName)
    {
        // Boxes without an animator, or whose animator lacks this state, skip the animation
        // quietly.
        if (animator is not null && animator.HasState(0, Animator.StringToHash(animationName))) animator.Play(animationName);
    }

    private Vector3 PointerWorld(PointerEventData eventData)
    {
        // Falls back to the current main camera if none was found in Awake, and with no camera at
        // all uses the screen position as it is. Z is then set to 0 so that line ends lie in the
        // plane of the 2D scene.
        var cam = _camera ?? Camera.Main;
        var world = cam is null ? new Vector3(eventData.Position, 0f) : cam.ScreenToWorldPoint(new Vector3(eventData.Position, 0f));
        world.Z = 0f;
        return world;
    }
}
