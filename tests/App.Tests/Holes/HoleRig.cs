/*
 * Builds a small playable hole game in code, so that tests can drive the level, the hole and the
 * manager directly. The constructor wires the objects together and listens to the level, whose
 * events then fill Eaten and Completed. A test makes props with Template, hands them to Place and
 * reads the outcome from Props and the two tallies. Place only records spawn data on the manager;
 * nothing here steps the engine or spawns a prop.
 */
using Engine;
using HoleGame;
using Pellmont.ViziVivozi3Z;

namespace App.Tests.Holes;

/// <summary>
/// A hole game without the app around it: a level of 50 × 50 about the origin, the hole, the manager, and
/// prop templates (boxes 0.4 across standing on y = 0) placed at markers. Stepped at the fixed step.
/// </summary>
public sealed class HoleRig
{
    public const float Dt = 0.02f;
    public readonly GameObject Root;
    public readonly HoleGameManager Manager;
    public readonly LevelBehavior Level;
    public readonly PlayerBehavior Hole;
    public readonly List<float> Eaten = new();
    public int Completed;
    private readonly Transform _templates;

    public HoleRig(float radius = 5f, Vector3? holeAt = null, Vector2? levelSize = null)
    {
        Root = new GameObject("Hole Game");
        _templates = new GameObject("Templates").Transform;
        _templates.SetParent(Root.Transform, false);
        // The templates hang under an inactive parent, so they stay out of play while their own
        // active flags remain on.
        _templates.GameObject.SetActive(false);
        var levelGo = new GameObject("Level");
        // The component is added while its object is off, so the size is in place before the
        // object is switched on. The hole's radius is handled the same way below.
        levelGo.SetActive(false);
        levelGo.Transform.SetParent(Root.Transform, false);
        Level = levelGo.AddComponent<LevelBehavior>();
        if (levelSize is { } size) Level._levelSize = size;
        levelGo.SetActive(true);
        var holeGo = new GameObject("Hole");
        holeGo.SetActive(false);
        holeGo.Transform.SetParent(Root.Transform, false);
        holeGo.Transform.Position = holeAt ?? Vector3.Zero;
        Hole = holeGo.AddComponent<PlayerBehavior>();
        Hole.radius = radius;
        holeGo.SetActive(true);
        Manager = Root.AddComponent<HoleGameManager>();
        Manager._levelBehavior = Level;
        Level.OnAnyPropEaten.AddListener(Eaten.Add);
        Level.OnLevelComplete.AddListener(() => Completed++);
    }

    public PropBehavior Template(string tag, float weight = 1f)
    {
        var go = new GameObject(tag + " prop");
        go.Transform.SetParent(_templates, false);
        go.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        // The box is 0.4 high, so a centre at 0.2 puts its underside at the prop's origin.
        go.GetComponent<BoxCollider>()!.Center = new Vector3(0, 0.2f, 0);
        go.AddComponent<Rigidbody>();
        var prop = go.AddComponent<PropBehavior>();
        prop._propTag = tag;
        prop._propWeight = weight;
        return prop;
    }

    public void Place(PropBehavior template, params Vector3[] at)
    {
        // One entry carries all the points of a call; a second call with the same template adds
        // another entry.
        var entry = new HoleGameManager.PropSpawnData { Prop = template };
        foreach (var p in at)
        {
            var marker = new GameObject("Marker");
            marker.Transform.SetParent(Root.Transform, false);
            marker.Transform.Position = p;
            entry.Locations.Add(marker.Transform);
        }
        Manager._propSpawnData.Add(entry);
    }

    public List<PropBehavior> Props => Level.props.Select(p => p.Prop).ToList();
}
