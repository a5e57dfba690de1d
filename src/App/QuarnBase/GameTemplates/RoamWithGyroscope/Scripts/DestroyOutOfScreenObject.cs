/*
 * Start launches one coroutine that samples the object's viewport position after each wait, so an
 * object that leaves and returns between two samples survives.
 */
using Engine;

namespace QuarnBase.GameTemplates.RoamWithGyroscope.Scripts;

/// <summary>Every <see cref="checkInterval"/> seconds, destroys its object once it is outside the main camera's view.</summary>
public class DestroyOutOfScreenObject : Behaviour
{
    public float checkInterval = 10f;
    [NonSerialized] private Camera? _camera;

    protected override void Start()
    {
        _camera = Camera.Main;
        StartCoroutine(Check());
    }

    private System.Collections.IEnumerator Check()
    {
        var wait = new WaitForSeconds(checkInterval);
        while (true)
        {
            yield return wait;
            if (_camera is null) continue;
            var v = _camera.WorldToViewportPoint(Transform.Position);
            // The view spans 0 to 1 on both axes and only the object's position is tested: x = 1.2
            // destroys it.
            if (v.X < 0 || v.X > 1 || v.Y < 0 || v.Y > 1)
            {
                Destroy(GameObject);
                yield break;
            }
        }
    }
}
