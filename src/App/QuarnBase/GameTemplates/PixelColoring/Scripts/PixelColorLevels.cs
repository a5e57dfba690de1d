using System.Collections;
using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;

namespace _Construction.MiniGames.Games.PixelColorByNumber;

/// <summary>
/// Plays pixel colour-by-number levels in shuffled rounds, one level object at a time, with a random background
/// and the tutorial hand on the first level only.
/// </summary>
public class PixelColorGameManager : Behaviour
{
    public SpriteRenderer? _bg;
    public bool _canArrangeBgSpritePosition;
    public Sprite?[] _bgArray = [];
    public List<PixelColorObject> _gameLevels = new();
    public int gameIndex;
    public EventSlot OnGameStart = new();
    public EventSlot OnGameEnd = new();
    [NonSerialized] public PixelColorObject? obj;

    /// <summary>Whether the hand hint is still to be shown.</summary>
    public bool isHandTutorialShown { get; set; } = true;

    protected override void Awake()
    {
        _gameLevels.Shuffle();
        StartCoroutine(StartGame_Routine());
    }

    public void StartGame() => StartCoroutine(StartGame_Routine());

    public IEnumerator StartGame_Routine()
    {
        if (obj is not null) Destroy(obj.GameObject);
        yield return null;
        if (_gameLevels.Count == 0) yield break;
        var level = Instantiate(_gameLevels[gameIndex], Transform, true);
        gameIndex++;
        if (gameIndex >= _gameLevels.Count)
        {
            _gameLevels.Shuffle();
            gameIndex = 0;
        }
        obj = level;
        level.pixelColorGameManager = this;
        level.GameObject.SetActive(true);
        level.ShowHandtutorial();
        yield return null;
        if (_canArrangeBgSpritePosition && _bg is not null && _bgArray.Length > 0)
        {
            _bg.Sprite = _bgArray[Rand.Range(0, _bgArray.Length)];
            var p = Vector3.Zero;
            if ((int)level._resolution.X % 2 == 0) p.X = 0.5f;
            if ((int)level._resolution.Y % 2 == 0) p.Y = 0.45f;
            _bg.Transform.Position = p;
            yield return null;
        }
        OnGameStart.Invoke();
    }
}

/// <summary>One level of the pixel colour-by-number sequence.</summary>
public class PixelColorObject : Behaviour
{
    public Vector2 _resolution = new(10, 10);
    public PixelColorGameManager? pixelColorGameManager;
    public HandTutorialHandler? handTutorialHandler;

    /// <summary>Plays the hand hint when this is the first level of the manager's life.</summary>
    public void ShowHandtutorial()
    {
        if (pixelColorGameManager is not { isHandTutorialShown: true } manager) return;
        handTutorialHandler?.PlayNextTutorial();
        manager.isHandTutorialShown = false;
    }

    public void EndGame() => pixelColorGameManager?.OnGameEnd.Invoke();
}
