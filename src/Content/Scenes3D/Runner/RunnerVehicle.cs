/*
 * Assembles the player's ambulance from toy parts and hands the pieces to its movement component.
 * The body and the front wheels sit under separate pivots, so each can be moved without the other.
 * One trigger box on the root stands in for the toy's own colliders, and the power-up events
 * switch the flame on and off.
 */
using AmbulanceRunner;
using Content.Common;
using Content.Common.Toys;
using Engine;

namespace Content.Scenes3D.Runner;

/// <summary>
/// The runner's ambulance, four times toy size, nose toward +Z: "Exhaust" first (hidden when the run is won), the
/// "Model" pivot with the body, the "Wheel" pivot with the front wheels, the power-up flame and the confetti.
/// </summary>
internal static class RunnerVehicle
{
    public const float Scale = 4f;

    public static PlayerMovementManager Build()
    {
        var root = new GameObject("Ambulance Runner");
        // Must stay the first part built, as that makes it the root's first child.
        var exhaust = RunnerProps.Exhaust(root.Transform);
        var model = ToyParts.Pivot("Model", root.Transform, Vector3.Zero);
        var ambulance = ToyCars.Ambulance();
        ambulance.Transform.SetParent(model, false);
        ambulance.Transform.LocalScale = new Vector3(Scale);
        // Turns a model that faces +X so that its nose points to +Z, the way the road runs.
        ambulance.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        if (ambulance.Transform.Find("Siren") is { } siren) siren.GameObject.AddComponent<ToySpin>().degreesPerSecond = 360f;
        foreach (var c in ambulance.GetComponents<Collider>()) EngineObject.Destroy(c);
        var wheel = ToyParts.Pivot("Wheel", root.Transform, Vector3.Zero);
        foreach (var name in new[] { "Wheel FL", "Wheel FR" })
            if (ambulance.Transform.Find(name) is { } w) w.SetParent(wheel, true);
        var nos = RunnerProps.Flame(root.Transform);
        var confetti = RunnerProps.Confetti(root.Transform);

        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // With the centre at 3 the box spans heights 0 to 6 and 2.6 to each side, well clear of a
        // crate 12 to the right.
        box.Size = new Vector3(5.2f, 6f, 10f);
        box.Center = new Vector3(0, 3f, 0);
        var body = root.AddComponent<Rigidbody>();
        // Scripts move the vehicle, not physics; the body is there so that the trigger reports
        // contacts.
        body.IsKinematic = true;
        body.UseGravity = false;

        var player = root.AddComponent<PlayerMovementManager>();
        player.Model = model.GameObject;
        player.Wheel = wheel.GameObject;
        player.Nos = nos;
        player.Confetti = confetti;
        player._jcbBlinkObjects = new[] { ambulance };
        player.OnPowerUpStart.Bind(nos, nameof(GameObject.SetActive), true);
        player.OnPowerUpEnd.Bind(nos, nameof(GameObject.SetActive), false);
        _ = exhaust;
        return player;
    }
}
