using Engine;
using Pellmont.ViziVivozi3Z;

namespace HoleGame;

/// <summary>Keeps a model drawn for a hole of radius 1 (the rim) at the hole's radius as it grows.</summary>
public class HoleModelScaler : Behaviour
{
    [NonSerialized] private Action<float>? _listener;

    protected override void OnEnable()
    {
        _listener ??= Fit;
        PlayerBehavior.OnRadiusChanged.Add(_listener);
        Fit(PlayerBehavior.Radius);
    }

    protected override void OnDisable()
    {
        if (_listener is not null) PlayerBehavior.OnRadiusChanged.Remove(_listener);
    }

    private void Fit(float radius)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(radius, s.Y, radius);
    }
}
