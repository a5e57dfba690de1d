using Engine;

/// <summary>Turns the simulation of the mouse by touches back on when it goes (a scene that turned it off leaves).</summary>
public sealed class MouseSimulateReseter : Behaviour
{
    protected override void OnDestroy() => Input.SimulateMouseWithTouches = true;
}
