namespace Engine.Rendering;

/// <summary>Where a shadow map looks: the light's view-projection (row vectors, GL clip depth), one texel in world units, the depth range.</summary>
public readonly record struct ShadowFitResult(Matrix4x4 ViewProjection, float TexelSize, float DepthRange);

/// <summary>
/// Fits a directional light's shadow map to what a pass sees. Seen along the light, a shadow can only fall where a
/// caster is, so the map covers the overlap of three boxes across the light: the camera's view up to the shadow
/// distance, the shadow receivers in view, and the casters. Its size moves in steps of about 9 % and its centre in
/// whole texels, so the texels stay put on the ground while the camera moves (no crawling edges).
/// </summary>
public static class ShadowFit
{
    private const float SizeSteps = 8f;

    public static bool TryFit(DrawPass pass, Vector3 lightDirection, int mapSize, float shadowDistance, out ShadowFitResult fit)
    {
        fit = default;
        if (pass.ShadowCasters.Count == 0 || mapSize <= 0) return false;
        var f = lightDirection.LengthSquared() > 0 ? Vector3.Normalize(lightDirection) : -Vector3.UnitY;
        var up = MathF.Abs(f.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        var toLight = new Matrix4x4(r.X, u.X, f.X, 0, r.Y, u.Y, f.Y, 0, r.Z, u.Z, f.Z, 0, 0, 0, 0, 1);

        var casters = Box.Empty;
        foreach (var c in pass.ShadowCasters) casters.Add(c.Bounds, toLight);
        var receivers = Box.Empty;
        foreach (var d in pass.Opaque) if (d.ReceiveShadows) receivers.Add(d.Bounds, toLight);
        foreach (var d in pass.Transparent) if (d.ReceiveShadows) receivers.Add(d.Bounds, toLight);
        if (receivers.IsEmpty) return false;
        var view = ViewSlice(pass, SliceDistance(pass, shadowDistance), toLight);

        var min = Vector3.Max(Vector3.Max(casters.Min, receivers.Min), view.Min);
        var max = Vector3.Min(Vector3.Min(casters.Max, receivers.Max), view.Max);
        if (min.X >= max.X || min.Y >= max.Y) return false;

        // Square, a texel of margin, the size in steps and the centre on the texel grid.
        float half = MathF.Max(max.X - min.X, max.Y - min.Y) / 2f;
        half *= 1f + 2f / mapSize;
        half = MathF.Pow(2f, MathF.Ceiling(MathF.Log2(MathF.Max(half, 1e-3f)) * SizeSteps) / SizeSteps);
        float texel = 2f * half / mapSize;
        float cx = MathF.Round((min.X + max.X) / 2f / texel) * texel;
        float cy = MathF.Round((min.Y + max.Y) / 2f / texel) * texel;
        // Depth: every caster (a shadow may come from outside the view) down to the farthest receiver in the box.
        float zMin = casters.Min.Z - 0.5f;
        float zMax = MathF.Max(casters.Max.Z, MathF.Min(receivers.Max.Z, view.Max.Z)) + 0.5f;
        float range = MathF.Max(zMax - zMin, 1e-3f);
        var ortho = new Matrix4x4
        {
            M11 = 1f / half, M41 = -cx / half,
            M22 = 1f / half, M42 = -cy / half,
            M33 = 2f / range, M43 = -2f * zMin / range - 1f,
            M44 = 1f,
        };
        fit = new ShadowFitResult(toLight * ortho, texel, range);
        return true;
    }

    /// <summary>
    /// How far along the view shadows are drawn: the shadow distance, brought in to a little past the farthest caster in
    /// view (grounds and other casters as big as the distance itself do not count, or a meadow would always win).
    /// </summary>
    private static float SliceDistance(DrawPass pass, float shadowDistance)
    {
        float limit = MathF.Max(shadowDistance, 1f);
        if (pass.Camera is { } cam) limit = MathF.Min(limit, cam.FarClipPlane);
        var frustum = new Frustum(pass.View * pass.Projection);
        var forward = new Vector3(pass.View.M13, pass.View.M23, pass.View.M33);
        float farthest = 0f;
        foreach (var c in pass.ShadowCasters)
        {
            if (c.Bounds.Size.Length() >= limit || !frustum.Intersects(c.Bounds)) continue;
            var e = c.Bounds.Extents;
            float reach = Vector3.Dot(c.Bounds.Center - pass.CameraPosition, forward)
                + MathF.Abs(forward.X) * e.X + MathF.Abs(forward.Y) * e.Y + MathF.Abs(forward.Z) * e.Z;
            farthest = MathF.Max(farthest, reach);
        }
        return farthest > 0f ? MathF.Min(limit, farthest * 1.25f + 1f) : limit;
    }

    /// <summary>The camera's view from its near plane to <paramref name="distance"/>, boxed across the light.</summary>
    private static Box ViewSlice(DrawPass pass, float distance, in Matrix4x4 toLight)
    {
        var viewProjection = pass.View * pass.Projection;
        var box = Box.Empty;
        if (!Matrix4x4.Invert(viewProjection, out var inverse)) return Box.Everything;
        var p = pass.Projection;
        float w = distance * p.M34 + p.M44;
        float zFar = Math.Clamp((distance * p.M33 + p.M43) / (MathF.Abs(w) > 1e-6f ? w : 1f), -1f, 1f);
        for (int i = 0; i < 8; i++)
        {
            var clip = new Vector4((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : zFar, 1);
            var world = Vector4.Transform(clip, inverse);
            box.Add(Vector3.Transform(new Vector3(world.X, world.Y, world.Z) / world.W, toLight));
        }
        return box;
    }

    private struct Box
    {
        public Vector3 Min, Max;

        public static Box Empty => new() { Min = new Vector3(float.MaxValue), Max = new Vector3(float.MinValue) };
        public static Box Everything => new() { Min = new Vector3(float.MinValue), Max = new Vector3(float.MaxValue) };

        public readonly bool IsEmpty => Min.X > Max.X;

        public void Add(Vector3 p) { Min = Vector3.Min(Min, p); Max = Vector3.Max(Max, p); }

        /// <summary>A world box seen across the light: its centre moved, its extents spread over the light's axes.</summary>
        public void Add(in Bounds b, in Matrix4x4 toLight)
        {
            var t = b.Transformed(toLight);
            Min = Vector3.Min(Min, t.Min);
            Max = Vector3.Max(Max, t.Max);
        }
    }
}
