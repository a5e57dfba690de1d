using construction3D;
using Engine;
using Engine.Cameras;

namespace Content.Scenes3D.Story;

/// <summary>
/// Builds one level template: its runner on the root, its steps in order (each with its own content object and
/// camera), and the level cameras. The template stays hidden; the runner plays copies of it.
/// </summary>
internal sealed class StoryLevel
{
    public readonly GameObject Root;
    public readonly LevelManger Runner;
    public readonly StoryShared Shared;
    private readonly List<Sinario> _steps = new();

    public StoryLevel(string name, StoryShared shared)
    {
        Shared = shared;
        Root = new GameObject(name);
        Root.SetActive(false);
        Runner = Root.AddComponent<LevelManger>();
    }

    /// <summary>A new step whose content replaces the previous step's; the first step's content is on from the start.</summary>
    public Sinario Step(string title, float delay = 1f)
    {
        var set = new GameObject(title);
        set.Transform.SetParent(Root.Transform, false);
        set.SetActive(_steps.Count == 0);
        var step = new Sinario { schene_Title = title, set = set, removePrivious = true, addBleind = true, delay_forNextScene = delay };
        _steps.Add(step);
        return step;
    }

    public static Transform In(Sinario step) => step.set!.Transform;

    /// <summary>The step's camera: it follows <paramref name="target"/> from <paramref name="offset"/> (world axes) once its step starts.</summary>
    public VirtualCamera Camera(Sinario step, Transform target, Vector3 offset)
    {
        var go = new GameObject(step.schene_Title + " Camera");
        go.Transform.SetParent(Root.Transform, false);
        go.Transform.Position = target.Position + offset;
        var cam = go.AddComponent<VirtualCamera>();
        cam.follow = target;
        cam.lookAt = target;
        cam.followOffset = offset;
        cam.damping = new Vector3(0.4f, 0.4f, 0.4f);
        cam.lens.FieldOfView = 50f;
        // The first step's camera is live from the start; each later one is raised past it when its step starts.
        if (_steps.Count > 0 && _steps[0] == step) cam.Priority = 15;
        else step.cameraController = cam;
        return cam;
    }

    /// <summary>A stand-in job: a tap on the card ends the step.</summary>
    public StandInActivity TapJob(Sinario step, string caption, GameObject? showWhenDone = null)
    {
        var job = In(step).GameObject.AddComponent<StandInActivity>();
        job.card = Shared.Card;
        job.caption = caption;
        job.showWhenDone = showWhenDone;
        job.Enabled = _steps.Count > 0 && _steps[0] == step;
        step.activitys = step.activitys.Append(job).ToArray();
        return job;
    }

    public GameObject Build(Vector3 at = default)
    {
        Runner.schenes = _steps.ToArray();
        Root.Transform.Position = at;
        return Root;
    }
}
