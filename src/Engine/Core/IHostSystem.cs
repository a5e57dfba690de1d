namespace Engine;

/// <summary>
/// An engine subsystem stepped by the host at fixed points of the frame (input, physics, tweens, drawing data).
/// Each method is optional. Systems run in ascending <see cref="Order"/>, then in the order they were added.
/// </summary>
public interface IHostSystem
{
    int Order => 0;

    /// <summary>After input is polled, before any behaviour runs (event dispatch, scripted input).</summary>
    void EarlyUpdate(Host host) { }

    /// <summary>After the FixedUpdate callbacks of one fixed step (physics simulation and contact events).</summary>
    void FixedStep(Host host) { }

    /// <summary>After every LateUpdate (tweens, animation, particles).</summary>
    void LateFrame(Host host) { }

    /// <summary>Last step of the frame, after end-of-frame routines and destroys.</summary>
    void EndFrame(Host host) { }

    /// <summary>A scene was unloaded (assets that were not kept are released).</summary>
    void SceneUnloaded(Host host, Scene scene) { }
}
