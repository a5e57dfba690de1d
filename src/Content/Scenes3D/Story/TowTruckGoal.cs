using construction3D;
using Engine;

namespace Content.Scenes3D.Story;

/// <summary>Ends the tow step once the tow truck's hand is raised with the car on it.</summary>
public sealed class TowTruckGoal : IActivity
{
    public TwoTruck? truck;
    public GameObject? hint;
    [NonSerialized] private bool _done;

    protected override void OnEnable() => hint?.SetActive(true);

    protected override void Update()
    {
        if (_done || truck is not { HookHand_inPos: true }) return;
        _done = true;
        hint?.SetActive(false);
        GameManger.instance?.onTaskComplete();
        LevelManger.instance?.eventComplete();
    }
}
