/*
 * Assigns the main camera to the canvas at start, if wanted, and after every scene load while
 * enabled.
 */
using Engine;
using Engine.UI;

namespace QuarnBase.Core.Scripts;

/// <summary>Keeps a canvas drawn by the main camera, also after another scene has loaded.</summary>
public class CanvasCameraSetter : Behaviour
{
    public bool updateCameraOnStart = true;
    [NonSerialized] private Canvas? _canvas;

    protected override void Awake() => _canvas = GetComponent<Canvas>();

    protected override void OnEnable() => SceneManager.SceneLoaded += OnSceneLoaded;

    /// <summary>
    /// The event is static and outlives this object, so a handler left on it would still be called
    /// after the canvas has gone.
    /// </summary>
    protected override void OnDisable() => SceneManager.SceneLoaded -= OnSceneLoaded;

    protected override void Start()
    {
        if (updateCameraOnStart) UpdateCamera();
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => UpdateCamera();

    public void UpdateCamera()
    {
        if (_canvas is not null) _canvas.worldCamera = Camera.Main;
    }
}
