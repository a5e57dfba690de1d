using Engine;
using Library.Extensions;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;
using QuarnBase.GameUtils.Scripts.Basic;

namespace QuarnBase.Core.GameTemplates.JigsawPuzzleRandom;

/// <summary>
/// A picture cut into regions. The pieces slide in from the side one after another; the place of a piece lights
/// up while it is held, and once every piece is in, the whole picture shows and the game ends.
/// </summary>
public class JigsawRandomGameManager : Behaviour
{
    public const float OffsideX = 2.25f;

    [NonSerialized] internal Draggable[] _pieces = Array.Empty<Draggable>();
    [NonSerialized] internal Container[] _places = Array.Empty<Container>();

    public IReadOnlyList<Draggable> Pieces => _pieces;
    public IReadOnlyList<Container> Places => _places;

    protected override void Start()
    {
        _places = GetComponentsInChildren<Container>(true).ToArray();
        _pieces = GetComponentsInChildren<Draggable>(true).ToArray();
        var counter = GetComponent<Counter>();
        if (counter is not null)
        {
            counter.targetValue = _places.Length;
            counter.onTargetReached.AddListener(_ => OnAllPlaced());
        }
        foreach (var place in _places)
            place.onHandleInteraction.AddListener(piece =>
            {
                if (piece.GetComponent<Draggable>() is { } d) d.isDraggable = false;
                counter?.IncreaseValueBy(1);
            });
        for (int i = 0; i < _pieces.Length; i++)
        {
            var piece = _pieces[i].Transform;
            this.Invoke(() => piece.TweenLocalMoveX(OffsideX, 0f), 0.1f);
            var marker = i < _places.Length ? _places[i].GetComponent<SpriteRenderer>() : null;
            if (marker is null) continue;
            _pieces[i].onPointerDownEvent.AddListener(() => marker.Enabled = true);
            _pieces[i].onPointerUpEvent.AddListener(() => marker.Enabled = false);
        }
    }

    /// <summary>Slides the pieces in, 0.2 s apart, from 1 s on.</summary>
    public void OnGameInit()
    {
        for (int i = 0; i < _pieces.Length; i++)
            _pieces[i].Transform.TweenLocalMoveX(0f, 0.66f).SetEase(Ease.OutBack).SetDelay(1f + 0.2f * i);
    }

    private void OnAllPlaced()
    {
        if (GetComponent<SpriteRenderer>() is { } picture) picture.Color = Color.White;
        foreach (var piece in _pieces) piece.GameObject.SetActive(false);
        GetComponent<MiniGame>()?.EndGame(2f);
    }
}
