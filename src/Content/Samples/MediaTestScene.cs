/*
 * Builds a self-contained demo scene in one pass and keeps no state of its own. Each block creates
 * a GameObject, adds components and sets their properties; from then on the components do the
 * work, as there is no per-frame code here. The world-space particle effects sit left and right at
 * z = 0, in front of a camera at z = -10, while the video goes through a separate UI canvas.
 */
using Engine;
using Engine.UI;

namespace Content.Samples;

/// <summary>
/// The media sample ("media-test"): a fountain of particles under gravity, a looping ring burst, the splash video
/// looping in a UI raw image, and the game's music loop playing.
/// </summary>
public static class MediaTestScene
{
    public const string Name = "media-test";

    public static void Build(Scene scene)
    {
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        camGo.AddComponent<Camera>().BackgroundColor = Color.FromHex("#1D3557");

        var fountain = new GameObject("Fountain");
        fountain.Transform.Position = new Vector3(-4f, -4f, 0);
        fountain.Transform.LocalEulerAngles = new Vector3(-90, 0, 0); // the cone's +Z points up
        var jet = fountain.AddComponent<ParticleSystem>();
        jet.RateOverTime = 120;
        // The cap leaves headroom: 120 particles a second living at most 2.2 s gives about 264
        // alive, well under 600. Raising the rate or lifetime past that product would make the cap
        // limit the jet.
        jet.MaxParticles = 600;
        jet.StartLifetime = new ParticleRange(1.6f, 2.2f);
        jet.StartSpeed = new ParticleRange(7f, 9f);
        jet.StartSize = new ParticleRange(0.15f, 0.35f);
        jet.StartColor = new ParticleColorRange(Color.FromHex("#8ECAE6"), Color.FromHex("#FFFFFF"));
        jet.GravityModifier = 0.6f;
        jet.SimulationSpace = ParticleSystemSimulationSpace.World;
        jet.Shape.Radius = 0.2f;
        jet.Shape.Angle = 12f;
        // Both ends are white, so only alpha changes and the start colours keep their hue while
        // fading out.
        jet.ColorOverLifetime = Gradient.Between(Color.White, Color.White.WithAlpha(0f));

        var ring = new GameObject("Ring burst");
        ring.Transform.Position = new Vector3(4.5f, -2f, 0);
        var burst = ring.AddComponent<ParticleSystem>();
        burst.Duration = 1.5f;
        // With no steady emission, particles come only from the burst of 40 at time 0 of each 1.5
        // s cycle. They live 1.2 s, so one ring is gone 0.3 s before the next.
        burst.RateOverTime = 0;
        burst.Bursts.Add(new ParticleBurst(0f, 40));
        burst.StartLifetime = 1.2f;
        // The narrow speed range keeps the ring thin: after 1.2 s particles have travelled 3 to
        // 3.6 units.
        burst.StartSpeed = new ParticleRange(2.5f, 3f);
        burst.StartSize = 0.3f;
        burst.StartColor = new ParticleColorRange(Color.FromHex("#FFB703"), Color.FromHex("#E63946"));
        burst.Shape.ShapeType = ParticleSystemShapeType.Circle;
        burst.Shape.Radius = 0.1f;
        burst.ColorOverLifetime = Gradient.Between(Color.White, Color.FromHex("#FFFFFF").WithAlpha(0f));

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        // Sizes below are in 1280x720 units: in a 1920x1080 window the scale is 1.5, so the
        // 512x288 video covers 768x432 pixels.
        scaler.referenceResolution = new Vector2(1280, 720);
        var screen = new GameObject("Video screen").AddComponent<RectTransform>();
        screen.SetParent(canvas.Transform, false);
        screen.SizeDelta = new Vector2(512, 288);
        screen.AnchoredPosition = new Vector2(160, 140);
        var image = screen.GameObject.AddComponent<RawImage>();
        var video = screen.GameObject.AddComponent<VideoPlayer>();
        video.IsLooping = true;
        // The player draws nothing by itself here; its frames reach the screen through the
        // RawImage on the same object.
        video.TargetImage = image;
        video.Url = "video/splash.avi";

        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Loop = true; // plays on awake
        music.Volume = 0.6f;
        music.Clip = AudioClip.Load(Path.Combine(Application.StreamingAssetsPath, "audio", "music_game.wav"));
    }
}
