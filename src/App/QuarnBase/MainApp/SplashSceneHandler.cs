using System.Collections;
using Engine;
using Engine.UI;
using KidsAppPlugin;

namespace QuarnBase.MainApp;

/// <summary>
/// The first scene: plays the splash video (and, in English, the intro video with a skip button), then opens
/// the first menu scene by its open type and starts the default music.
/// </summary>
public class SplashSceneHandler : Behaviour
{
    public enum AppOpenType { Home = 0, MoreApps = 1, Intro = 2 }

    /// <summary>The skip button waits this long before it starts to fade in, then fades for <see cref="SKIP_FADE"/>.</summary>
    public const float SKIP_DELAY = 4f;
    public const float SKIP_FADE = 0.5f;

    public VideoPlayer? _videoPlayer;
    public string _videoName = "splash.avi";
    public AppOpenType _appOpenType = AppOpenType.Home;
    public EventSlot _onAppStart = new();
    public EventSlot _onSplashVideoEnd = new();
    public bool showIntroVideo;
    public string introVideoName = "intro.avi";
    public Button? skipButton;

    [NonSerialized] private Action<VideoPlayer>? _endHandler;
    [NonSerialized] private bool _finished;

    protected override void Start()
    {
        _onAppStart.Invoke();
        Debug.Log("Device language: " + Application.SystemLanguage);
        if (Application.SystemLanguage != SystemLanguage.English) showIntroVideo = false;
        if (_videoPlayer is null || !_videoPlayer)
        {
            FinalStep();
            return;
        }
        _videoPlayer.PlayOnAwake = false;
        _videoPlayer.IsLooping = false;
        _videoPlayer.Url = Application.StreamingAssetsPath + "/" + _videoName;
        SetEndHandler(showIntroVideo ? IntroStep : _ => FinalStep());
        _videoPlayer.Play();
    }

    private void SetEndHandler(Action<VideoPlayer>? handler)
    {
        if (_videoPlayer is null) return;
        if (_endHandler is not null) _videoPlayer.LoopPointReached.RemoveListener(_endHandler);
        _endHandler = handler;
        if (handler is not null) _videoPlayer.LoopPointReached.AddListener(handler);
    }

    private void IntroStep(VideoPlayer player)
    {
        SetEndHandler(_ => FinalStep());
        player.Url = Application.StreamingAssetsPath + "/" + introVideoName;
        // The intro may be the splash file itself, which has just played to its end: start it over.
        player.Stop();
        player.Play();
        if (skipButton is not null && skipButton) StartCoroutine(FadeInSkipButton(skipButton));
    }

    private IEnumerator FadeInSkipButton(Button button)
    {
        var group = button.GetComponent<CanvasGroup>();
        button.GameObject.SetActive(true);
        if (group is not null) group.alpha = 0f;
        yield return new WaitForSeconds(SKIP_DELAY);
        for (float t = 0; t < SKIP_FADE; t += Time.DeltaTime)
        {
            if (group is not null) group.alpha = t / SKIP_FADE;
            yield return null;
        }
        if (group is not null) group.alpha = 1f;
        button.onClick.AddListener(SkipButtonClicked);
    }

    public void SkipButtonClicked()
    {
        skipButton?.onClick.RemoveListener(SkipButtonClicked);
        FinalStep();
    }

    private void FinalStep()
    {
        if (_finished) return;
        _finished = true;
        SetEndHandler(null);
        var facade = PluginManager.Instance;
        switch (_appOpenType)
        {
            case AppOpenType.Home: facade?.SwitchScene(GameScenes.HomeScene, null, null); break;
            case AppOpenType.MoreApps: facade?.SwitchScene(GameScenes.MoreAppsScene, null, null); break;
        }
        facade?.PlayDefaultBgMusic();
        _onSplashVideoEnd.Invoke();
    }
}
