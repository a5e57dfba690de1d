/*
 * Gives lifecycle tests a behaviour that turns each call it receives into a line such as
 * "one.Awake", so the order of calls across several objects can be compared as one list.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>A behaviour that writes every lifecycle call it gets into a shared list.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Starts as a list of its own, so Add works for a test that never assigns a shared one.
    /// </summary>
    public List<string> log = new();
    public string id = "";

    private void Add(string what) => log.Add($"{id}.{what}");

    protected override void Awake() => Add("Awake");
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() => Add("Start");
    protected override void FixedUpdate() => Add("FixedUpdate");
    protected override void Update() => Add("Update");
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");
}
