namespace Engine.Navigation;

/// <summary>
/// Reciprocal velocity obstacles in the ground plane: each neighbour rules out the velocities that would bring the
/// two within their combined radius before the time horizon, each agent taking half of the change needed, and the
/// new velocity is the allowed one nearest to the preferred one (a small linear program over half-planes). Agents
/// already overlapping are given the velocity that parts them within the frame. When a crowd is too tight for any
/// velocity to keep every rule, the velocity that breaks the worst one least is taken.
/// </summary>
internal static class AgentAvoidance
{
    internal struct Neighbour
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Radius;
        /// <summary>The way to part from this neighbour when the two stand on the very same spot.</summary>
        public Vector2 Tie;
    }

    /// <summary>A half-plane of allowed velocities: those on the left of <see cref="Direction"/> through <see cref="Point"/>.</summary>
    internal struct Line
    {
        public Vector2 Point;
        public Vector2 Direction;
    }

    private const float Tiny = 1e-5f;

    /// <summary>The sine of the angle within which two agents count as meeting head on.</summary>
    private const float HeadOn = 0.05f;

    /// <summary>How far a head-on rule leans to the right.</summary>
    private const float Lean = 0.2f;

    public static Vector2 NewVelocity(Vector2 position, Vector2 velocity, Vector2 preferred, float radius, float maxSpeed,
        float horizon, float dt, ReadOnlySpan<Neighbour> others, Span<Line> lines, Span<Line> scratch)
    {
        int count = 0;
        foreach (var o in others)
        {
            var relPos = o.Position - position;
            if (relPos.LengthSquared() < Tiny * Tiny) relPos = -o.Tie * Tiny;
            var relVel = velocity - o.Velocity;
            float distSq = relPos.LengthSquared();
            float r = radius + o.Radius, rSq = r * r;
            Vector2 dir, u;
            if (distSq > rSq)
            {
                var w = relVel - relPos / horizon;
                float wLenSq = w.LengthSquared();
                float dot = Vector2.Dot(w, relPos);
                if (dot < 0f && dot * dot > rSq * wLenSq)
                {
                    // Nearest to the cut-off circle: the collision would come after the horizon's front edge.
                    float wLen = MathF.Sqrt(wLenSq);
                    var unit = wLen > Tiny ? w / wLen : -relPos / MathF.Sqrt(distSq);
                    // Met dead ahead, slowing down is the nearest way out for both and they would only creep
                    // together: lean the rule so each keeps to its right and they pass.
                    if (MathF.Abs(Det(relPos, unit)) < HeadOn * MathF.Sqrt(distSq))
                        unit = Vector2.Normalize(unit + Lean * new Vector2(relPos.Y, -relPos.X) / MathF.Sqrt(distSq));
                    dir = new Vector2(unit.Y, -unit.X);
                    u = (r / horizon - wLen) * unit;
                }
                else
                {
                    // Nearest to one of the cone's legs.
                    float leg = MathF.Sqrt(distSq - rSq);
                    dir = Det(relPos, w) > 0f
                        ? new Vector2(relPos.X * leg - relPos.Y * r, relPos.X * r + relPos.Y * leg) / distSq
                        : -new Vector2(relPos.X * leg + relPos.Y * r, -relPos.X * r + relPos.Y * leg) / distSq;
                    u = Vector2.Dot(relVel, dir) * dir - relVel;
                }
            }
            else
            {
                // Overlapping: part within this frame.
                var w = relVel - relPos / dt;
                float wLen = w.Length();
                var unit = wLen > Tiny ? w / wLen : -Vector2.Normalize(relPos);
                dir = new Vector2(unit.Y, -unit.X);
                u = (r / dt - wLen) * unit;
            }
            lines[count++] = new Line { Point = velocity + 0.5f * u, Direction = dir };
        }

        var result = Vector2.Zero;
        int failed = Solve(lines[..count], maxSpeed, preferred, false, ref result);
        if (failed < count) LeastBroken(lines[..count], failed, maxSpeed, ref result, scratch);
        return result;
    }

    private static float Det(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // The velocity within the speed circle and all half-planes nearest to `target` (or furthest along it, as a
    // direction); returns the index of the first half-plane that could not be kept, or the count when all were.
    private static int Solve(ReadOnlySpan<Line> lines, float maxSpeed, Vector2 target, bool asDirection, ref Vector2 result)
    {
        if (asDirection) result = target * maxSpeed;
        else result = target.LengthSquared() > maxSpeed * maxSpeed ? Vector2.Normalize(target) * maxSpeed : target;
        for (int i = 0; i < lines.Length; i++)
        {
            if (Det(lines[i].Direction, lines[i].Point - result) <= 0f) continue;
            var kept = result;
            if (!OnLine(lines, i, maxSpeed, target, asDirection, ref result))
            {
                result = kept;
                return i;
            }
        }
        return lines.Length;
    }

    // The best velocity on line i's edge that keeps lines 0..i-1 and the speed circle.
    private static bool OnLine(ReadOnlySpan<Line> lines, int i, float maxSpeed, Vector2 target, bool asDirection, ref Vector2 result)
    {
        var p = lines[i].Point;
        var d = lines[i].Direction;
        float dot = Vector2.Dot(p, d);
        float disc = dot * dot + maxSpeed * maxSpeed - p.LengthSquared();
        if (disc < 0f) return false;
        float root = MathF.Sqrt(disc);
        float lo = -dot - root, hi = -dot + root;
        for (int j = 0; j < i; j++)
        {
            float denom = Det(d, lines[j].Direction);
            float numer = Det(lines[j].Direction, p - lines[j].Point);
            if (MathF.Abs(denom) <= Tiny)
            {
                if (numer < 0f) return false;
                continue;
            }
            float t = numer / denom;
            if (denom >= 0f) hi = Math.Min(hi, t);
            else lo = Math.Max(lo, t);
            if (lo > hi) return false;
        }
        if (asDirection) result = p + d * (Vector2.Dot(target, d) > 0f ? hi : lo);
        else result = p + d * Math.Clamp(Vector2.Dot(d, target - p), lo, hi);
        return true;
    }

    // No velocity keeps them all: from the first one broken on, push the worst broken one back as far as the
    // ones before it allow, keeping how far it is broken as the bar for the rest.
    private static void LeastBroken(ReadOnlySpan<Line> lines, int begin, float maxSpeed, ref Vector2 result, Span<Line> scratch)
    {
        float worst = 0f;
        for (int i = begin; i < lines.Length; i++)
        {
            var li = lines[i];
            if (Det(li.Direction, li.Point - result) <= worst) continue;
            int m = 0;
            for (int j = 0; j < i; j++)
            {
                var lj = lines[j];
                float det = Det(li.Direction, lj.Direction);
                Vector2 point;
                if (MathF.Abs(det) <= Tiny)
                {
                    if (Vector2.Dot(li.Direction, lj.Direction) > 0f) continue;
                    point = 0.5f * (li.Point + lj.Point);
                }
                else point = li.Point + li.Direction * (Det(lj.Direction, li.Point - lj.Point) / det);
                var dir = lj.Direction - li.Direction;
                float len = dir.Length();
                if (len <= Tiny) continue;
                scratch[m++] = new Line { Point = point, Direction = dir / len };
            }
            var kept = result;
            if (Solve(scratch[..m], maxSpeed, new Vector2(-li.Direction.Y, li.Direction.X), true, ref result) < m) result = kept;
            worst = Det(li.Direction, li.Point - result);
        }
    }
}
