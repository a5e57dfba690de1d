using construction3D;
using Engine;
using Engine.Cameras;

namespace App.Tests.Story;

/// <summary>
/// A bare story scene for the runner's tests: a main camera with a brain, the runner with its panels and sources,
/// and level templates made of plain steps. The runner starts when <see cref="Start"/> activates it.
/// </summary>
internal sealed class StoryFixture
{
    public const float Dt = 0.02f;
    public readonly CameraBrain Brain;
    public readonly GameManger Game;
    public readonly GameObject Accelerate, Phone, Replay;

    public StoryFixture()
    {
        var main = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>().Orthographic = false;
        Brain = main.AddComponent<CameraBrain>();
        var runner = new GameObject("Story Runner");
        runner.SetActive(false);
        Game = runner.AddComponent<GameManger>();
        Accelerate = new GameObject("Accelerate");
        Accelerate.SetActive(false);
        Phone = new GameObject("Phone");
        Phone.SetActive(false);
        Replay = new GameObject("Replay");
        Game.accelerateUI = Accelerate;
        Game.PhoneUI = Phone;
        Game.RetrunUI = Replay;
        Game.car = Source("Engine");
        Game.activity = Source("Activity");
        Game.error = Source("Error");
        Game.complete = Source("Complete");
    }

    private static AudioSource Source(string name)
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Volume = 1f;
        return s;
    }

    /// <summary>A hidden level template whose steps are made by <paramref name="steps"/> on fresh step objects.</summary>
    public static GameObject Level(string name, int stepCount, Action<int, Sinario, GameObject>? shape = null)
    {
        var root = new GameObject(name);
        root.SetActive(false);
        var runner = root.AddComponent<LevelManger>();
        var steps = new Sinario[stepCount];
        for (int i = 0; i < stepCount; i++)
        {
            var set = new GameObject("Step " + i);
            set.Transform.SetParent(root.Transform, false);
            set.SetActive(i == 0);
            steps[i] = new Sinario { schene_Title = "Step " + i, set = set, delay_forNextScene = 0.5f };
            shape?.Invoke(i, steps[i], root);
        }
        runner.schenes = steps;
        return root;
    }

    public void AddSet(params GameObject[] levels) => Game.all_Levels.Add(new level { Levels = levels, repetFrom = 1 });

    public void Start(Host host)
    {
        Game.GameObject.SetActive(true);
        host.Step(2, Dt);
    }

    public static LevelManger Runner => LevelManger.instance!;
}
