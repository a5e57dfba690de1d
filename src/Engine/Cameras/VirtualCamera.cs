namespace Engine.Cameras;

/// <summary>How a <see cref="VirtualCamera"/> places itself.</summary>
public enum FollowMode
{
    /// <summary>Stands where its own object stands (game code may move it).</summary>
    None,
    /// <summary>Stands at the follow target plus <see cref="VirtualCamera.followOffset"/> (world axes).</summary>
    Offset,
    /// <summary>
    /// Keeps its own rotation and stands back <see cref="VirtualCamera.cameraDistance"/> along it from the follow
    /// target plus <see cref="VirtualCamera.trackedObjectOffset"/>, so the target stays framed in the middle.
    /// </summary>
    Framing,
}

/// <summary>
/// A virtual camera that follows and looks at targets: the position (body) first, then the rotation (aim), each
/// damped toward its goal (damping is roughly the seconds to catch up; 0 is rigid). With a follow or look-at
/// target it moves its own object to the result, so game code reads where it is.
/// </summary>
public sealed class VirtualCamera : VirtualCameraBase
{
    public Transform? follow;
    public Transform? lookAt;
    public FollowMode followMode = FollowMode.Offset;
    public Vector3 followOffset = new(0, 5, -10);
    public Vector3 trackedObjectOffset;
    public float cameraDistance = 10f;
    /// <summary>Seconds to catch up per world axis for the position.</summary>
    public Vector3 damping = Vector3.One;
    public Vector3 lookAtOffset;
    /// <summary>Seconds to catch up for the rotation.</summary>
    public float aimDamping;

    protected override void Compute(ref CameraState state, float deltaTime, bool previous)
    {
        bool driven = false;
        if (follow is not null && follow && followMode != FollowMode.None)
        {
            var goal = followMode == FollowMode.Offset
                ? follow.Position + followOffset
                : follow.Position + trackedObjectOffset - Vector3.Transform(Vector3.UnitZ, state.Rotation) * cameraDistance;
            state.Position = previous ? Damp(state.Position, goal, damping, deltaTime) : goal;
            driven = true;
            // Framing keeps the followed point in the middle of the view.
            if (followMode == FollowMode.Framing) { state.LookAt = follow.Position + trackedObjectOffset; state.HasLookAt = true; }
        }
        else state.Position = Transform.Position;
        InvokeStage(CameraStage.Body, ref state, deltaTime);

        if (lookAt is not null && lookAt)
        {
            state.LookAt = lookAt.Position + lookAtOffset;
            state.HasLookAt = true;
            var dir = state.LookAt - state.Position;
            if (dir.LengthSquared() > 1e-10f)
            {
                var goal = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
                state.Rotation = previous && aimDamping > 0f
                    ? Quaternion.Slerp(state.Rotation, goal, DampFactor(aimDamping, deltaTime))
                    : goal;
            }
            driven = true;
        }
        else state.Rotation = Transform.Rotation;
        InvokeStage(CameraStage.Aim, ref state, deltaTime);

        if (driven) Transform.SetPositionAndRotation(state.Position, state.Rotation);
    }

    /// <summary>The share of the remaining way covered in one frame: about 99% of it in <paramref name="time"/> seconds.</summary>
    internal static float DampFactor(float time, float deltaTime) =>
        time <= 0f ? 1f : 1f - MathF.Exp(-4.6f * deltaTime / time);

    private static Vector3 Damp(Vector3 from, Vector3 to, Vector3 time, float dt) => new(
        from.X + (to.X - from.X) * DampFactor(time.X, dt),
        from.Y + (to.Y - from.Y) * DampFactor(time.Y, dt),
        from.Z + (to.Z - from.Z) * DampFactor(time.Z, dt));
}
