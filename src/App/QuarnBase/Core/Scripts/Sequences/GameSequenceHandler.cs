/*
 * Steps through the configured slots, with _LoadNextMiniGame as the gate for start-up, finished
 * games and skips. The first request loads at once; later ones run BetweenGames, which celebrates,
 * covers the screen, removes the old game and then loads. PlaceGame puts the loaded copy under
 * this object, remembers how its ending should look, and starts it when the loading screen has
 * opened. When no slot is left, OnSequenceOver reports the sequence. A missing key or game leads
 * back to the menus through GameLoader.
 */
using System.Collections;
using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.Analytics;
using KidsAppPlugin.Modules.AudioHandler;
using Library.Extensions;
using QuarnBase.MainApp;
using Zelk.AssetCatalogHelper;
using Zelk.GameUtils;

namespace QuarnBase.Core.Scripts;

/// <summary>
/// Plays a fixed list of mini-games (or one random game per slot) one after the other in the game scene. Between
/// games it celebrates, closes the loading screen, shows an advert behind it and swaps the games; after the last
/// game it reports the sequence and asks for a rating.
/// </summary>
public partial class GameSequenceHandler : SingletonBehaviour<GameSequenceHandler>
{
    public AudioClip? bgMusic;
    public bool haveRandomGame;
    public string VictoryPrefabName = "Confetti_1";
    [NonSerialized] public Animator? victoryAnimator;
    public AudioClip? victorySoundClip;
    public EventSlot onSequenceComplete = new();
    public string[] miniGamePrefabAddresses = Array.Empty<string>();
    public MiniGameGroupAddress[] _miniGameGroupPrefabAddresses = Array.Empty<MiniGameGroupAddress>();
    /// <summary>
    /// Copied from the game on screen by PlaceGame and used when that game gives way to the next.
    /// </summary>
    [NonSerialized] public LoadingTransitionType loadingTransitionType;
    [NonSerialized] public float sequenceStartTime;
    [NonSerialized] public SceneObjectPool? sceneObjectPool;
    [NonSerialized] private MiniGame? _currentGame;
    [NonSerialized] private bool _toShowConfetti;
    /// <summary>
    /// The slot to load next, not the one on screen: 0 means nothing has been requested yet. With
    /// three slots it is 3 while the last game plays, which is how BetweenGames recognises the end.
    /// </summary>
    [NonSerialized] private int _currentPrefabIndex;
    /// <summary>
    /// Raised by an accepted request and lowered in LoadNextGamePrefab; while it is up, a second
    /// completion or skip is refused.
    /// </summary>
    [NonSerialized] private bool _isGameLoading;
    private static readonly WaitForSeconds _halfSecond = new(0.5f);
    private static readonly WaitForSeconds _twoSeconds = new(2f);
    public static readonly int VictoryTrigger = Animator.StringToHash("victory");

    /// <summary>The game on screen, or null.</summary>
    public MiniGame? CurrentGame => _currentGame;

    /// <summary>
    /// Only the array chosen by haveRandomGame counts; the other is ignored.
    /// </summary>
    private int SlotCount => haveRandomGame ? _miniGameGroupPrefabAddresses.Length : miniGamePrefabAddresses.Length;

    protected override void Awake()
    {
        base.Awake();
        if (bgMusic is not null) AudioHandler.Instance?.ChangeBgMusic(bgMusic);
        Transform.Position = Vector3.Zero;
        _currentPrefabIndex = 0;
        var pool = new GameObject("Game Object Pool");
        // Under the sequence, so parked objects are destroyed together with it.
        pool.Transform.SetParent(Transform, false);
        sceneObjectPool = pool.AddComponent<SceneObjectPool>();
        sequenceStartTime = Time.GameTime;
    }

    protected override void Start() => StartCoroutine(StartUp());

    private IEnumerator StartUp()
    {
        _ = AssetCatalogHelper.Instance;
        yield return AssetCatalogHelper.WaitForInit;
        // Not waited for, so the first game need not wait for its confetti. Until the animator is
        // set, BetweenGames still plays the sound and waits, but triggers no animation.
        AssetCatalogHelper.LoadAsset<GameObject>(VictoryPrefabName, t => victoryAnimator = SequenceHosting.PlaceConfetti(t));
        _LoadNextMiniGame();
    }

    public void _LoadNextMiniGame()
    {
        if (_isGameLoading)
        {
            Debug.Log("Next Game is already loading");
            return;
        }
        _isGameLoading = true;
        // Before the first game there is nothing to celebrate, cover or unload, so the steps of
        // BetweenGames are skipped.
        if (_currentPrefabIndex == 0) LoadNextGamePrefab();
        else StartCoroutine(BetweenGames());
    }

    public void SkipCurrentGame() => _LoadNextMiniGame();

    private IEnumerator BetweenGames()
    {
        if (_toShowConfetti)
        {
            victoryAnimator?.SetTrigger(VictoryTrigger);
            PluginManager.Instance?.PlaySound(victorySoundClip);
            // The four waits add up to five seconds of celebration before the sequence ends or the
            // screen closes.
            yield return _twoSeconds;
            yield return _twoSeconds;
            yield return _halfSecond;
            yield return _halfSecond;
        }
        // Over: the last game stays on screen and later requests stay refused.
        if (_currentPrefabIndex >= SlotCount)
        {
            OnSequenceOver();
            yield break;
        }
        HandleTransition(TransitionType.In);
        // Gives the loading screen half a second to close, so the advert and the exchange of games
        // happen behind it.
        yield return _halfSecond;
        AdsHandler.Instance?.ShowInterstitialAd();
        if (_currentGame is not null && _currentGame)
        {
            // Listeners run while the game still exists; Destroy comes after.
            _currentGame.onGameUnload.Invoke();
            Destroy(_currentGame.GameObject);
        }
        _currentGame = null;
        MiniGameAudioHandler.StopAll();
        LoadNextGamePrefab();
    }

    /// <summary>In closes the loading screen with the current game's transition; Out opens it. Nothing without the facade.</summary>
    public void HandleTransition(TransitionType transitionType)
    {
        var facade = PluginManager.Instance;
        if (facade is null || !facade) return;
        if (transitionType == TransitionType.In) facade.ShowLoadingTransition(loadingTransitionType);
        else facade.StopLoadingTransition(new EventSlot());
    }

    /// <summary>
    /// The index must be below SlotCount, or the array access throws. A random slot draws anew on
    /// each call, and an empty group gives an empty key, which LoadNextGamePrefab answers by going
    /// back.
    /// </summary>
    public string GetNextGamePrefabAddress()
    {
        if (!haveRandomGame) return miniGamePrefabAddresses[_currentPrefabIndex];
        var group = _miniGameGroupPrefabAddresses[_currentPrefabIndex].miniGamesGroup;
        return group.Length > 0 ? group.GetRandomElement() : "";
    }

    public void LoadNextGamePrefab()
    {
        var key = GetNextGamePrefabAddress();
        if (string.IsNullOrWhiteSpace(key))
        {
            // _isGameLoading stays true on this way out, so requests made while leaving are
            // refused.
            GoBack();
            return;
        }
        // Read before the index is raised below, because the load callback may run after that.
        bool first = _currentPrefabIndex == 0;
        var wait = AssetCatalogHelper.LoadAsset<GameObject>(key, t => PlaceGame(t, first));
        if (wait is null) GoBack();
        _isGameLoading = false;
        _currentPrefabIndex++;
    }

    private void PlaceGame(GameObject? template, bool first)
    {
        var game = template is not null && template ? SequenceHosting.Place(Transform, template) : null;
        if (game is null)
        {
            GoBack();
            return;
        }
        _currentGame = game;
        // Both settings are stored now because they describe this game's ending, which
        // BetweenGames handles later.
        _toShowConfetti = game.playConfettiOnEnd;
        loadingTransitionType = game.nextGameTransitionType;
        game.onGameComplete.AddListener(_LoadNextMiniGame);
        // The game starts only once the loading screen has opened, or at once when there is none.
        SequenceHosting.OpenLoadingScreen(() =>
        {
            // Only the first game raises the counter, so a whole sequence counts as one play.
            if (first) rateUsCounter++;
            // The game may have been destroyed while the screen was opening; it is then not
            // started.
            if (game) game.InitGame();
        });
    }

    public void OnSequenceOver()
    {
        onSequenceComplete.Invoke();
        Debug.Log("Sequence Over");
        AnalyticsHandler.LogEvent("game_sequence_completed",
            new AnalyticsParameter("time_taken", AnalyticsHandler.GetTimeGroups(Time.GameTime - sequenceStartTime)),
            new AnalyticsParameter("sequence_name", AnalyticsHandler.RemovePrefabAndCloneText(Name)));
        // The prompt follows right here, so the count starts over and the next back press does not
        // ask again.
        rateUsCounter = 0;
        this.Invoke(() => PluginManager.Instance?.ShowRateUsDialog(), 0.5f);
    }

    /// <summary>Starts another sequence: the game scene loads again and places the sequence of that key.</summary>
    public void LoadNextSequence(string sequenceName)
    {
        // GameLoader makes the same test to pick its key, so the name must be written to the side
        // it will read: the category at -1, otherwise the game data.
        if (SubSelectionScenePreference.GameIndex == -1)
        {
            SelectionScenePreference.CategoryData ??= new SelectionSceneData.CategoryData();
            SelectionScenePreference.CategoryData.categoryName = sequenceName;
        }
        else
        {
            SubSelectionScenePreference.GameData ??= new SubSelectionSceneData.GameData();
            SubSelectionScenePreference.GameData.gamePrefabName = sequenceName;
        }
        // Comes after the key is stored, because the GameLoader of the reloaded scene reads it
        // when it starts.
        PluginManager.Instance?.SwitchSceneAndWait(GameScenes.GameScene, true, null, null);
    }

    /// <summary>
    /// Passing false leaves out the click sound, and this overload also skips the rating check.
    /// </summary>
    public void GoBack() => GameLoader.Instance?.OnBackButtonPressed(false);
}
