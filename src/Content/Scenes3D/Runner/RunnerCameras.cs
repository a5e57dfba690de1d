using AmbulanceRunner;
using Engine;
using Engine.Cameras;

namespace Content.Scenes3D.Runner;

/// <summary>
/// The five camera stages: 0 behind and above while running, 1 low behind, 2 the victory view from the front,
/// 3 high above, 4 the intro from the side. Each follows the ambulance across the lanes.
/// </summary>
internal static class RunnerCameras
{
    public static void Add(LevelManager levels, Transform vehicle)
    {
        var stages = new (string name, Vector3 offset, Vector3 look, float fov)[]
        {
            ("Running", new Vector3(0, 24, -34), new Vector3(0, 0, 30), 55f),
            ("Low behind", new Vector3(0, 9, -22), new Vector3(0, 3, 10), 55f),
            ("Victory", new Vector3(-10, 10, 26), new Vector3(0, 4, 0), 50f),
            ("High above", new Vector3(0, 70, -20), new Vector3(0, 0, 20), 55f),
            ("Intro", new Vector3(22, 8, 14), new Vector3(0, 3, 0), 50f),
        };
        foreach (var (name, offset, look, fov) in stages)
        {
            var cam = new GameObject(name + " Camera").AddComponent<VirtualCamera>();
            cam.follow = vehicle;
            cam.lookAt = vehicle;
            cam.followMode = FollowMode.Offset;
            cam.followOffset = offset;
            cam.lookAtOffset = look;
            cam.damping = new Vector3(0.5f, 0.5f, 0.5f);
            cam.lens.FieldOfView = fov;
            cam.Priority = 0;
            levels.levels.Add(new LevelData { levelName = name, virtualCamera = cam });
        }
    }
}
