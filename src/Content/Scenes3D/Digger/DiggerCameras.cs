/*
 * Creates the scene's virtual cameras and returns them in an array whose order is the contract,
 * since callers pick a shot by index. Fixed cameras are aimed once while being built; Follow
 * cameras keep an offset from the digger and look at a point one unit above it. All start with
 * priority 0, so nothing here favours one shot.
 */
using Engine;
using Engine.Cameras;

namespace Content.Scenes3D.Digger;

/// <summary>
/// The seven cameras in the game's order: 0 the whole field (intro and reset), 1 "gameCam" behind the digger,
/// 2 the dump, 3 the end banner, 4 and 5 the two bucket-up shots, 6 the victory.
/// </summary>
internal static class DiggerCameras
{
    /// <summary>
    /// The truck and the banner must already be placed, because their positions are copied into the
    /// fixed shots and later moves are not tracked.
    /// </summary>
    public static VirtualCamera[] Build(Transform digger, Transform truck, Transform banner)
    {
        return new[]
        {
            Fixed("Field Camera", new Vector3(0, 30, 27), new Vector3(0, 0, -1), 50f),
            Follow("gameCam", digger, new Vector3(0, 13, 10), 50f),
            Fixed("Dump Camera", new Vector3(-12, 10, 11), truck.Position + new Vector3(2, 1, 0), 50f),
            Fixed("End Camera", new Vector3(0, 12, 26), banner.Position + new Vector3(0, 5, 0), 50f),
            Follow("Bucket Side Camera", digger, new Vector3(7, 4, 2), 45f),
            Follow("Bucket Front Camera", digger, new Vector3(-4, 5, 7), 45f),
            Follow("Victory Camera", digger, new Vector3(2, 6, 9), 45f),
        };
    }

    private static VirtualCamera Fixed(string name, Vector3 at, Vector3 look, float fov)
    {
        var cam = new GameObject(name).AddComponent<VirtualCamera>();
        cam.Transform.Position = at;
        // The rotation comes from the direction between the two points, so they must differ, and
        // the view must not run straight up or down, parallel to the up vector.
        cam.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(look - at), Vector3.UnitY);
        cam.followMode = FollowMode.None;
        cam.lens.FieldOfView = fov;
        cam.Priority = 0;
        return cam;
    }

    private static VirtualCamera Follow(string name, Transform digger, Vector3 offset, float fov)
    {
        var cam = new GameObject(name).AddComponent<VirtualCamera>();
        cam.follow = digger;
        cam.lookAt = digger;
        cam.followMode = FollowMode.Offset;
        cam.followOffset = offset;
        cam.lookAtOffset = new Vector3(0, 1, 0);
        cam.damping = new Vector3(0.4f);
        cam.lens.FieldOfView = fov;
        cam.Priority = 0;
        return cam;
    }
}
