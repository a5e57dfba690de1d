using Engine;
using Engine.UI;

namespace KidsAppPlugin.Modules.CrossPromotion;

/// <summary>The more-apps scene: a gently pulsing play button leads home; back opens the quit dialog.</summary>
public sealed class MoreAppSceneHandler : Behaviour
{
    public Button? playButton;
    public float playBtnSpeed = 0.2f;

    protected override void Awake()
    {
        SystemBackHandler.SetCurrentScene(SystemBackHandler.Scenes.MoreApps, null);
        playButton?.onClick.AddListener(() => PluginManager.Instance?.SwitchScene(GameScenes.HomeScene, null, null));
    }

    protected override void Update()
    {
        if (playButton is null) return;
        float s = PulseScale(Time.GameTime, playBtnSpeed);
        playButton.Transform.LocalScale = new Vector3(s, s, 1);
    }

    /// <summary>1 plus a triangle wave of amplitude 0.04: with the default speed 1.0 to 1.04 and back every 0.4 s.</summary>
    public static float PulseScale(float time, float speed)
    {
        float t = time * speed;
        float r = t % 0.08f;
        return 1 + 0.04f - MathF.Abs(r - 0.04f);
    }
}
