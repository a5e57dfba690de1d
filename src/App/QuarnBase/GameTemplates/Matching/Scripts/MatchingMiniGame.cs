using System.Collections;
using Engine;
using QuarnBase.Core.Scripts;
using QuarnBase.GameUtils.Scripts;
using Zelk.GameUtils;

namespace QuarnBase.GameTemplates.Matching.Scripts;

/// <summary>
/// Pictures in a left column to join with their partners in a right column by drawing a line. Box i of the left
/// column and box i of the right column are partners. The game stays hidden until its pictures have loaded.
/// </summary>
public class MatchingMiniGame : SingletonBehaviour<MatchingMiniGame>
{
    public GameObject? connectorPrefab;
    public AudioClip? correctPairMatchedClip;
    public AudioClip? wrongPairMatchedClip;
    public AudioClip? allPairsMatchedClip;
    [NonSerialized] internal AudioSource? _audioSource;
    public EventSlot correctPairMatchedEvent = new();
    public EventSlot wrongPairMatchedEvent = new();
    public EventSlot allPairsMatchedEvent = new();
    public Transform[] leftColumnTransforms = Array.Empty<Transform>();
    public Transform[] rightColumnTransforms = Array.Empty<Transform>();
    [NonSerialized] public MatchingGameBox[] LeftColumnBoxes = Array.Empty<MatchingGameBox>();
    [NonSerialized] public MatchingGameBox[] RightColumnBoxes = Array.Empty<MatchingGameBox>();
    [NonSerialized] public string SelectedConnectorId = "";
    [NonSerialized] public MatchingGameBox? SelectedBox;
    [NonSerialized] public int TotalNumberOfPairs;
    [NonSerialized] internal int _numberOfPairsMatched;
    [NonSerialized] internal SpriteRendererGroup[] _spriteRendererGroups = Array.Empty<SpriteRendererGroup>();
    [NonSerialized] public bool AllDataLoaded;
    [NonSerialized] internal MatchingGameTypeLoader? _gameTypeLoader;

    public GameObject? ConnectorPrefab => connectorPrefab;
    public int PairsMatched => _numberOfPairsMatched;

    protected override void Awake()
    {
        base.Awake();
        TotalNumberOfPairs = leftColumnTransforms.Length;
        correctPairMatchedEvent.AddListener(() => Debug.Log("Pair matched"));
        allPairsMatchedEvent.AddListener(() => Debug.Log("All pairs matched"));
        _spriteRendererGroups = GetComponentsInChildren<SpriteRendererGroup>(false).ToArray();
        foreach (var group in _spriteRendererGroups) group.Alpha = 0f;
        _audioSource = GameObject.AddComponent<AudioSource>();
        _gameTypeLoader = GetComponent<MatchingGameTypeLoader>();
        InitializeColumns();
    }

    public void InitializeColumns()
    {
        LeftColumnBoxes = leftColumnTransforms.Select(t => t.GetComponent<MatchingGameBox>()!).ToArray();
        RightColumnBoxes = rightColumnTransforms.Select(t => t.GetComponent<MatchingGameBox>()!).ToArray();
    }

    protected override void Start() => StartCoroutine(Begin());

    private IEnumerator Begin()
    {
        if (_gameTypeLoader is not null) StartCoroutine(_gameTypeLoader.InitializeColumnContents());
        var miniGame = GetComponent<MiniGame>();
        if (miniGame is not null)
        {
            miniGame.onGameInit.AddListener(() => StartCoroutine(WaitForDataThenInit()));
            allPairsMatchedEvent.AddListener(() => miniGame.EndGame(1f));
            yield break;
        }
        while (!AllDataLoaded) yield return null;
        OnGameInit();
    }

    private IEnumerator WaitForDataThenInit()
    {
        while (!AllDataLoaded) yield return null;
        OnGameInit();
    }

    /// <summary>Shows the game: after 1 s every part fades in over 1 s.</summary>
    public void OnGameInit() => Library.Extensions.BehaviourExtensions.Invoke(this, () =>
    {
        foreach (var group in _spriteRendererGroups) group.FadeIn(1f);
    }, 1f);

    /// <summary>
    /// The pictures could not be loaded, so the game cannot be played: the host is told and goes back to the menus
    /// instead of waiting for ever behind an empty screen.
    /// </summary>
    public void OnLoadFailed(string reason)
    {
        Debug.LogError(reason);
        if (GetComponent<MiniGame>() is null) return;
        GameLoader.Instance?.OnBackButtonPressed(false);
    }

    public void OnCorrectPairMatched()
    {
        _numberOfPairsMatched++;
        correctPairMatchedEvent.Invoke();
        if (_numberOfPairsMatched == TotalNumberOfPairs)
        {
            allPairsMatchedEvent.Invoke();
            Play(allPairsMatchedClip);
        }
        else Play(correctPairMatchedClip);
    }

    public void OnWrongPairMatched()
    {
        wrongPairMatchedEvent.Invoke();
        Play(wrongPairMatchedClip);
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null) _audioSource?.PlayOneShot(clip);
    }
}
