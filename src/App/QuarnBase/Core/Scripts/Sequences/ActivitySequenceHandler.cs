/*
 * Feeds an endless run of games from two queues: keys still to load, and templates already loaded.
 * StartUp fills the template queue, places the confetti and starts NextGame. After that a finished
 * or skipped game passes through MoveOn to NextGame, which removes the old game, places the oldest
 * template and loads one more behind the play. A key that yields no template, or a template
 * without a game, ends in Fail, which leaves for the menus and blocks further moves.
 */
using System.Collections;
using Engine;
using KidsAppPlugin.Modules.AudioHandler;
using Zelk.AssetCatalogHelper;
using Zelk.GameUtils;

namespace QuarnBase.Core.Scripts;

/// <summary>
/// Plays an endless, optionally shuffled playlist of mini-games. It keeps templates loaded ahead, swaps games
/// under a confetti celebration without the loading screen, and refills the playlist whenever it runs out.
/// </summary>
public class ActivitySequenceHandler : SingletonBehaviour<ActivitySequenceHandler>
{
    public const string InvalidAddressError = "ActivitySequenceHandler: Invalid address in activity sequence";

    public AudioClip? bgMusic;
    public bool randomizeActivitySequence = true;
    public int activityPrecacheCount = 3;
    public string[] miniGamePrefabAddresses = Array.Empty<string>();
    [NonSerialized] private MiniGame? _currentGame;
    [NonSerialized] private readonly Queue<GameObject> _cachedMiniGames = new();
    [NonSerialized] private readonly Queue<string> _activitySequence = new();
    public string confettiPrefabName = "Confetti_1";
    [NonSerialized] private Animator? _confettiAnimator;
    public AudioClip? victorySoundClip;
    public int showConfettiAfterGames = 3;
    /// <summary>
    /// Starts at -1 because NextGame counts before it places: the opening pass makes it 0, and the
    /// end of the first game makes it 1.
    /// </summary>
    [NonSerialized] private int _gamesCompleted = -1;
    /// <summary>
    /// True from the start of NextGame until the new game is placed, so a skip during the
    /// celebration cannot start a second swap.
    /// </summary>
    [NonSerialized] private bool _movingOn;
    [NonSerialized] private bool _failed;
    public static readonly int VictoryTrigger = Animator.StringToHash("victory");
    public static readonly WaitForSeconds VictoryWait = new(4.5f);

    public MiniGame? CurrentGame => _currentGame;

    public int CachedCount => _cachedMiniGames.Count;

    protected override void Awake()
    {
        base.Awake();
        if (bgMusic is not null) AudioHandler.Instance?.ChangeBgMusic(bgMusic);
        ResetActivitySequence();
        Transform.Position = Vector3.Zero;
        Debug.Log("Activity sequence ready with " + miniGamePrefabAddresses.Length + " mini games");
    }

    public void ResetActivitySequence()
    {
        _activitySequence.Clear();
        // Shuffling a copy leaves the configured address order untouched.
        var keys = (string[])miniGamePrefabAddresses.Clone();
        if (randomizeActivitySequence) keys.Shuffle();
        foreach (var key in keys) _activitySequence.Enqueue(key);
    }

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator StartUp()
    {
        _ = AssetCatalogHelper.Instance;
        yield return AssetCatalogHelper.WaitForInit;
        yield return CacheMiniGames(activityPrecacheCount);
        // A failed cache has already sent the child back to the menu; nothing more may be placed.
        if (_failed) yield break;
        GameObject? confetti = null;
        var wait = AssetCatalogHelper.LoadAsset<GameObject>(confettiPrefabName, t => confetti = t);
        if (wait is not null) yield return wait;
        _confettiAnimator = SequenceHosting.PlaceConfetti(confetti);
        Debug.Log("Starting activity sequence");
        // The opening pass has count 0, so it celebrates first; the loading screen is asked to
        // open during that celebration and the first game appears 4.5 seconds later.
        StartCoroutine(NextGame());
        SequenceHosting.OpenLoadingScreen(() => { });
    }

    /// <summary>Loads exactly <paramref name="count"/> templates ahead, refilling the playlist when it is empty.</summary>
    public IEnumerator CacheMiniGames(int count)
    {
        Debug.Log(string.Format("Caching {0} mini games", count));
        for (int i = 0; i < count; i++)
        {
            // With three addresses and a precache of 3, start-up empties the playlist and the next
            // load refills it. Each refill is shuffled separately, so the last game of one round
            // can also open the next.
            if (_activitySequence.Count == 0) ResetActivitySequence();
            // The key is empty only when no addresses are configured, and that case ends in Fail
            // below.
            var key = _activitySequence.Count > 0 ? _activitySequence.Dequeue() : "";
            // Declared inside the loop so a failed load cannot pass on the template of the
            // previous turn.
            GameObject? template = null;
            var wait = string.IsNullOrWhiteSpace(key) ? null : AssetCatalogHelper.LoadAsset<GameObject>(key, t => template = t);
            if (wait is not null) yield return wait;
            if (template is null || !template)
            {
                Fail();
                yield break;
            }
            _cachedMiniGames.Enqueue(template);
            Debug.Log("Cached Size increased to " + _cachedMiniGames.Count);
        }
    }

    /// <summary>
    /// Reached from start-up, from loading behind a running game, and from NextGame; the flag is
    /// never cleared, so this host starts no further game.
    /// </summary>
    private void Fail()
    {
        Debug.LogError(InvalidAddressError);
        _failed = true;
        GoBack();
    }

    public void SkipCurrentMiniGame() => MoveOn();

    /// <summary>
    /// Shared by completion and skipping; a request is dropped while a swap is under way or after a
    /// failure.
    /// </summary>
    private void MoveOn()
    {
        if (_movingOn || _failed) return;
        StartCoroutine(NextGame());
    }

    /// <summary>The celebration rule: none after games 1, 4, 7 … with the default 3; a divisor of 0 compares the count itself.</summary>
    public static bool CelebratesAfter(int gamesCompleted, int showConfettiAfterGames)
    {
        // Count 0 is the opening, before any game has been finished.
        if (gamesCompleted == 0) return true;
        // A divisor of 1 always leaves 0, so each game is celebrated; with 3, count 4 leaves 1 and
        // is skipped.
        int remainder = showConfettiAfterGames == 0 ? gamesCompleted : gamesCompleted % showConfettiAfterGames;
        return remainder != 1;
    }

    private IEnumerator NextGame()
    {
        _movingOn = true;
        _gamesCompleted++;
        if (CelebratesAfter(_gamesCompleted, showConfettiAfterGames))
        {
            _confettiAnimator?.SetTrigger(VictoryTrigger);
            AudioHandler.Instance?.PlaySound(victorySoundClip);
            yield return VictoryWait;
        }
        if (_currentGame is not null && _currentGame)
        {
            // Raised before Destroy so that listeners still find the game and its objects.
            _currentGame.onGameUnload.Invoke();
            Destroy(_currentGame.GameObject);
        }
        _currentGame = null;
        MiniGameAudioHandler.StopAll();
        // Counts one play for the whole visit, however many games follow; GameLoader asks for a
        // rating on back once the counter passes 2.
        if (_gamesCompleted == 0) GameSequenceHandler.rateUsCounter++;

        Debug.Log("Loading next mini game");
        var game = _cachedMiniGames.Count > 0 ? SequenceHosting.Place(Transform, _cachedMiniGames.Dequeue()) : null;
        if (game is null)
        {
            Fail();
            yield break;
        }
        _currentGame = game;
        // The listener is added and the flag cleared before InitGame, so a game that ends during
        // its own start still moves the sequence on.
        game.onGameComplete.AddListener(MoveOn);
        _movingOn = false;
        game.InitGame();
        // Replaces the template just taken: with a precache of 3, the queue drops to 2 and returns
        // to 3 while the child plays.
        StartCoroutine(CacheMiniGames(1));
    }

    public void GoBack() => GameLoader.Instance?.OnBackButtonPressed(true);
}
