using System.Collections;
using Engine;
using Engine.Cameras;

namespace construction3D;

/// <summary>
/// Runs one level's steps in order. A vehicle or activity ends the current step with <see cref="eventComplete"/>;
/// after the step's delay the next step's cameras, content and activities take over, and past the last step the
/// level hands over to <see cref="GameManger.OnComplete"/>. A phone step waits for the right contact instead.
/// </summary>
public class LevelManger : Behaviour
{
    public enum Contacts { Paramedic = 0, FireFighter = 1, CecmentTruck = 2, TowTruck = 3, DumpTruck = 4, Rowler = 5 }

    public VirtualCameraBase? lastCamera;
    public Transform? firstCar;
    public Sinario[] schenes = Array.Empty<Sinario>();
    public int schene_index;

    // The step whose end has been called: a second call for the same step must not advance twice.
    [NonSerialized] private int _endedStep = -1;
    [NonSerialized] private bool _advancing;

    private static readonly HostLocal<LevelManger?> s_instance = new();

    /// <summary>The newest level's runner; none once its level is gone.</summary>
    public static LevelManger? instance
    {
        get => s_instance.Value is { } l && IsAlive(l) ? l : null;
        private set => s_instance.Value = value;
    }

    /// <summary>The phone panel: the one the runner opens is the one a right call hides.</summary>
    public GameObject? Phone => GameManger.instance?.PhoneUI;

    public Sinario? Current => schene_index >= 0 && schene_index < schenes.Length ? schenes[schene_index] : null;

    protected override void Awake()
    {
        if (instance is { } previous && previous != this) Destroy(previous);
        instance = this;
        schene_index = 0;
    }

    public void eventComplete()
    {
        if (_endedStep == schene_index || _advancing)
        {
            Debug.Log("step already ended, sceneIndex= " + schene_index);
            return;
        }
        _endedStep = schene_index;
        if (Current is { showPhone: true })
        {
            Phone?.SetActive(true);
        }
        else
        {
            Debug.Log("loadNext called");
            StartCoroutine(Advance(0f));
        }
        GameManger.instance?.CleanUI();
    }

    public void onContactSelected(string dail)
    {
        // Only an open phone of the current step takes a call, and only until it is answered.
        if (Current is not { showPhone: true } step || _endedStep != schene_index || _advancing) return;
        if (dail == step.correctAnswer.ToString())
        {
            Phone?.SetActive(false);
            GameManger.instance?.onTaskComplete();
            StartCoroutine(Advance(1f));
        }
        else
        {
            OnWrongContact();
        }
    }

    public void OnWrongContact() => GameManger.instance?.error?.Play();

    public void SetLevelLoadIndex(int _index) => schene_index = _index;

    public void addCameraBlend() => GameManger.instance?.SetCameraBlind();

    public void RemoveCameraBlend() => GameManger.instance?.RemoveCameraBlind();

    public void PlayHorns(string vehicleType)
    {
        if (vehicleType == "car") GameManger.instance?.playcarHorn();
        else GameManger.instance?.playTruckHorn();
    }

    public void Transiton(float t) => StartCoroutine(TransitionAfter(t));

    public void SetTransitionCar(int n) => _ = n;

    public void setActiveMoutain(bool trigger) => GameManger.instance?.setActiveMoutain(trigger);

    private IEnumerator TransitionAfter(float t)
    {
        yield return new WaitForSeconds(t);
        GameManger.instance?.playTruckHorn();
        GameManger.instance?.transitionShower();
    }

    private IEnumerator Advance(float wait)
    {
        _advancing = true;
        if (wait > 0f) yield return new WaitForSeconds(wait);
        float delay = Current?.delay_forNextScene ?? 0f;
        if (delay > 0f) yield return new WaitForSeconds(delay);
        schene_index++;
        if (schene_index < schenes.Length)
        {
            StartStep(schenes[schene_index], schenes[schene_index - 1]);
            _advancing = false;
            yield break;
        }
        Debug.Log("level complete, sceneIndex= " + schene_index);
        schene_index = schenes.Length - 1;
        Debug.Log("level complete, sceneIndex= " + schene_index);
        GameManger.instance?.OnComplete(lastCamera);
    }

    private static void StartStep(Sinario s, Sinario previous)
    {
        var game = GameManger.instance;
        if (s.addBleind) game?.SetCameraBlind();
        else if (s.removeBleind) game?.RemoveCameraBlind();
        if (s.cameraController is { } cam) cam.Priority += 5;
        if (s.cameraController_list is { } list) list.Priority += 5;
        if (s.removePrivious && previous.set is { } old) old.SetActive(false);
        foreach (var o in s.removeSpecific) if (o) o.SetActive(false);
        foreach (var a in s.activitys) if (a) a.Enabled = true;
        foreach (var a in s.remove_activitys) if (a) a.Enabled = true;
        game?.accelerateUI?.SetActive(s.showAccelerateUi);
        Silence(game?.car);
        Silence(game?.activity);
        if (s.set) s.set!.SetActive(true);
    }

    private static void Silence(AudioSource? source)
    {
        if (source is null) return;
        source.Volume = 0f;
        source.Stop();
    }
}
