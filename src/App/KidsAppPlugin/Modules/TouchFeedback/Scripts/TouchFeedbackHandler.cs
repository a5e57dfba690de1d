using System.Collections;
using Engine;
using Engine.Pool;
using KidsAppPlugin.Modules.SceneLoadingHandler;
using Library.Extensions;
using Zelk.GameUtils;

namespace KidsAppPlugin.Modules.TouchFeedback.Scripts;

/// <summary>
/// A burst where a finger lands and a trail that eases after it, drawn by a camera of their own so that the scenes'
/// cameras only lose the feedback layers from their masks.
/// </summary>
public class TouchFeedbackHandler : SingletonBehaviour<TouchFeedbackHandler>
{
    private const float Depth = 2f;

    internal GameObject[] _tapEffectGO = Array.Empty<GameObject>();
    internal float _releaseTime = 2f;
    internal Transform? _dragEffectTransform;
    internal ParticleSystem[] _dragParticleSystems = Array.Empty<ParticleSystem>();
    internal float _followDelay = 0.1f;
    internal Camera? _cam;
    internal LayerMask _particleLayers;

    [NonSerialized] private ObjectPool<GameObject>? _tapEffectPool;

    internal ObjectPool<GameObject>? Pool => _tapEffectPool;

    protected override void Start()
    {
        _tapEffectPool = new ObjectPool<GameObject>(CreateBurst, TakeBurst, burst => burst.SetActive(false), null, true, 10, 10000);
        foreach (var p in _dragParticleSystems) p.Stop();
        if (_cam is not null) _cam.CullingMask = _particleLayers;
    }

    protected override void OnEnable() => SceneManager.SceneLoaded += OnSceneLoaded;

    protected override void OnDisable()
    {
        if (Host.HasCurrent) SceneManager.SceneLoaded -= OnSceneLoaded;
    }

    public void EnableTouchParticles(bool status) => _cam?.GameObject.SetActive(status);

    protected override void Update()
    {
        if (Input.TouchCount == 0 || _cam is null || _dragEffectTransform is null) return;
        var touch = Input.GetTouch(0);
        var world = _cam.ScreenToWorldPoint(touch.Position);
        var point = new Vector3(world.X, world.Y, Depth);
        // While touch is blocked (a loading curtain, a pop-up on its way) a press starts no sparkles: they would draw
        // over the curtain, and the press does not act until touch is back.
        if (touch.Phase == TouchPhase.Began && PluginManager.Instance is { } plugin && !plugin.IsTouchEnabled()) return;
        if (touch.Phase == TouchPhase.Began)
        {
            _dragEffectTransform.Position = point;
            if (_tapEffectPool is not null && _tapEffectGO.Length > 0) _tapEffectPool.Get().Transform.Position = point;
            foreach (var p in _dragParticleSystems) p.Play();
        }
        else if (touch.Phase == TouchPhase.Ended)
        {
            foreach (var p in _dragParticleSystems) p.Stop();
        }
        var from = _dragEffectTransform.Position;
        _dragEffectTransform.Position = Vector3.Lerp(from, point, Mathf.Clamp01(_followDelay));
    }

    private GameObject CreateBurst()
    {
        var template = _tapEffectGO[Rand.Range(0, _tapEffectGO.Length)];
        return Instantiate(template, Transform);
    }

    private void TakeBurst(GameObject burst)
    {
        burst.SetActive(true);
        StartCoroutine(GiveBack(burst));
    }

    private IEnumerator GiveBack(GameObject burst)
    {
        yield return new WaitForSeconds(_releaseTime);
        if (burst) _tapEffectPool?.Release(burst);
    }

    // A new scene's cameras stop drawing the feedback once the loading screen has opened over it.
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        float loadedAt = Time.GameTime;
        this.WaitUntilAndInvoke(() => SceneTransitionEventHandler.IsLoadAnimationComplete && Time.GameTime - loadedAt >= 1f, ApplyMasks);
    }

    internal void ApplyMasks()
    {
        foreach (var camera in Camera.AllCameras)
            if (camera != _cam) camera.CullingMask = camera.CullingMask & ~_particleLayers;
        if (_cam is not null) _cam.CullingMask = _particleLayers;
    }
}
