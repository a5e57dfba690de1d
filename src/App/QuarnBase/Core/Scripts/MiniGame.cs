/*
 * Carries one mini-game from creation to its single reported end. Awake finds the sequence and
 * sets the banner, InitGame opens a round, and EndGame closes it and tells the listeners of
 * onGameComplete, through which the sequence hosts move on. Sounds and loading transitions are
 * passed to the plugin facade and are dropped when there is none.
 */
using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.Analytics;
using Library.Extensions;

namespace QuarnBase.Core.Scripts;

/// <summary>
/// Base of every mini-game template. A host calls <see cref="InitGame"/> when the game may begin; the game
/// reports its end once through <see cref="EndGame()"/>.
/// </summary>
public class MiniGame : Behaviour
{
    public GameSequenceHandler? gameSequenceHandler;
    public LoadingTransitionType nextGameTransitionType = LoadingTransitionType.DefaultTransition;
    public bool playConfettiOnEnd = true;
    public EventSlot onGameComplete = new();
    public EventSlot onGameInit = new();
    /// <summary>
    /// Raised by the sequence hosts just before they destroy the game, not by this class.
    /// </summary>
    public EventSlot onGameUnload = new();
    [NonSerialized] public float miniGameStartTime;
    public bool showBannerAd = true;

    [NonSerialized] private bool _ended;

    /// <summary>Seconds groups of "mini_game_completed": the first row whose bound is above the time.</summary>
    private static readonly (float below, string label)[] s_timeGroups =
    {
        (5, "0-5 seconds"), (10, "6-10 seconds"), (15, "11-15 seconds"), (20, "16-20 seconds"), (25, "21-25 seconds"),
        (30, "26-30 seconds"), (35, "31-35 seconds"), (40, "36-40 seconds"), (45, "41-45 seconds"), (60, "46-60 seconds"),
    };

    protected override void Awake()
    {
        // Stays null when no GameSequenceHandler sits on this object or above it, as for a lone
        // game.
        gameSequenceHandler = GetComponentInParent<GameSequenceHandler>();
        // Measured from creation, so the reported time includes any wait before InitGame.
        miniGameStartTime = Time.GameTime;
        var ads = AdsHandler.Instance;
        if (ads is not null && ads)
        {
            if (showBannerAd) ads.ShowBannerAd(); else ads.HideBannerAd();
        }
    }

    public virtual void InitGame()
    {
        // Lets the same instance report an end again after another InitGame.
        _ended = false;
        onGameInit.Invoke();
    }

    /// <summary>Reports the end of the game: log line, <see cref="onGameComplete"/>, then "mini_game_completed". Later calls are ignored.</summary>
    public void EndGame()
    {
        if (_ended)
        {
            Debug.LogWarning($"Game already ended: {Name}");
            return;
        }
        // Set before the slot is raised, so a listener that calls EndGame again meets the guard
        // above.
        _ended = true;
        Debug.Log("Game Ended: " + Name);
        onGameComplete.Invoke();
        AnalyticsHandler.LogEvent("mini_game_completed",
            new AnalyticsParameter("time_taken", GetTimeGroups(Time.GameTime - miniGameStartTime)),
            new AnalyticsParameter("game_name", AnalyticsHandler.RemovePrefabAndCloneText(Name)));
    }

    /// <summary>
    /// If the game ends by another call during the delay, the delayed call only logs the warning.
    /// </summary>
    public void EndGame(float delay) => this.Invoke(EndGame, delay, false);

    public void PlaySound(AudioClip audioClip) => PluginManager.Instance?.PlaySound(audioClip);

    public void PlayBgSound(AudioClip audioClip) => PluginManager.Instance?.ChangeBgSound(audioClip);

    public void ShowLoadingTransition(LoadingTransitionType transitionType) => PluginManager.Instance?.ShowLoadingTransition(transitionType);

    public void StopLoadingTransition() => PluginManager.Instance?.StopLoadingTransition(new EventSlot());

    /// <summary>
    /// Bounds are exclusive: 4.9 gives "0-5 seconds", exactly 5 gives "6-10 seconds", and 60 or
    /// more falls through to the last label.
    /// </summary>
    public static string GetTimeGroups(float time)
    {
        foreach (var (below, label) in s_timeGroups)
            if (time < below) return label;
        return "1+ minute";
    }

    public static string RemovePrefabAndCloneText(string str) => AnalyticsHandler.RemovePrefabAndCloneText(str);
}
