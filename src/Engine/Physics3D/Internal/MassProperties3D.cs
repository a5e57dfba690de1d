namespace Engine;

/// <summary>
/// Exact volume, centre and inertia of a body's shapes, summed as second moments about the body's origin (so
/// parts combine by the parallel-axis rule), at unit density; <see cref="Finish"/> scales them to the body's mass.
/// </summary>
internal struct MassProperties3D
{
    private double _volume;
    private double _mx, _my, _mz;                      // first moment ∫x dV
    private double _xx, _yy, _zz, _xy, _xz, _yz;       // second moment ∫x xᵀ dV

    public readonly double Volume => _volume;

    public void AddSphere(Vector3 centre, float radius)
    {
        double v = 4.0 / 3.0 * Math.PI * radius * radius * radius;
        double own = v * radius * radius / 5.0;
        AddPart(v, centre, own, own, own, 0, 0, 0);
    }

    /// <summary>A capsule between <paramref name="p0"/> and <paramref name="p1"/> (the caps' centres).</summary>
    public void AddCapsule(Vector3 p0, Vector3 p1, float radius)
    {
        var axis = p1 - p0;
        double half = axis.Length() * 0.5, r = radius;
        var u = half > 1e-9 ? axis / (float)(2 * half) : Vector3.UnitY;
        double cyl = Math.PI * r * r * 2 * half, caps = 4.0 / 3.0 * Math.PI * r * r * r;
        // Inertia about the capsule's centre: cylinder plus two hemispheres moved out along the axis.
        double along = cyl * r * r / 2 + caps * 2 * r * r / 5;
        double across = cyl * (r * r / 4 + half * half / 3) + caps * (2 * r * r / 5 + half * half + 3 * half * r / 4);
        // Second moment from inertia: C = tr(I)/2 − I, with I = across + (along − across) u uᵀ.
        double trace = (along + 2 * across) / 2, k = across - along;
        AddPart(cyl + caps, (p0 + p1) * 0.5f,
            trace - across + k * u.X * u.X, trace - across + k * u.Y * u.Y, trace - across + k * u.Z * u.Z,
            k * u.X * u.Y, k * u.X * u.Z, k * u.Y * u.Z);
    }

    /// <summary>A convex solid by its corners and outward faces (in body space), as tetrahedra from an inner point.</summary>
    public void AddHull(ReadOnlySpan<Vector3> v, int[][] faces, ReadOnlySpan<Vector3> outward)
    {
        var o = Vector3.Zero;
        foreach (var p in v) o += p;
        o /= Math.Max(1, v.Length);
        for (int f = 0; f < faces.Length; f++)
        {
            var idx = faces[f];
            for (int i = 1; i + 1 < idx.Length; i++)
            {
                var a = v[idx[0]]; var b = v[idx[i]]; var c = v[idx[i + 1]];
                if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward[f]) < 0f) (b, c) = (c, b);
                AddTetrahedron(o, a, b, c);
            }
        }
    }

    private void AddTetrahedron(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        double vol = Vector3.Dot(p1 - p0, Vector3.Cross(p2 - p0, p3 - p0)) / 6.0;
        if (vol <= 0) return;
        var s = p0 + p1 + p2 + p3;
        // ∫x xᵀ over a tetrahedron = V/20 (Σ pᵢpᵢᵀ + s sᵀ).
        double k = vol / 20.0;
        double xx = s.X * s.X, yy = s.Y * s.Y, zz = s.Z * s.Z, xy = s.X * s.Y, xz = s.X * s.Z, yz = s.Y * s.Z;
        foreach (var p in (ReadOnlySpan<Vector3>)[p0, p1, p2, p3])
        {
            xx += p.X * p.X; yy += p.Y * p.Y; zz += p.Z * p.Z; xy += p.X * p.Y; xz += p.X * p.Z; yz += p.Y * p.Z;
        }
        _volume += vol;
        _mx += vol * s.X / 4; _my += vol * s.Y / 4; _mz += vol * s.Z / 4;
        _xx += k * xx; _yy += k * yy; _zz += k * zz; _xy += k * xy; _xz += k * xz; _yz += k * yz;
    }

    /// <summary>A part of volume <paramref name="v"/> centred at <paramref name="c"/> with its own second moment about that centre.</summary>
    private void AddPart(double v, Vector3 c, double xx, double yy, double zz, double xy, double xz, double yz)
    {
        _volume += v;
        _mx += v * c.X; _my += v * c.Y; _mz += v * c.Z;
        _xx += xx + v * c.X * c.X; _yy += yy + v * c.Y * c.Y; _zz += zz + v * c.Z * c.Z;
        _xy += xy + v * c.X * c.Y; _xz += xz + v * c.X * c.Z; _yz += yz + v * c.Y * c.Z;
    }

    /// <summary>
    /// Centre of mass, principal moments and the rotation from principal axes to body axes for a body of
    /// <paramref name="mass"/>; false when the shapes have no volume.
    /// </summary>
    public readonly bool Finish(float mass, out Vector3 centre, out Vector3 principal, out Quaternion rotation)
    {
        centre = Vector3.Zero; principal = Vector3.Zero; rotation = Quaternion.Identity;
        if (_volume <= 1e-12) return false;
        double cx = _mx / _volume, cy = _my / _volume, cz = _mz / _volume;
        double density = mass / _volume;
        // Second moment about the centre, then inertia I = tr(C) − C.
        double xx = _xx - _volume * cx * cx, yy = _yy - _volume * cy * cy, zz = _zz - _volume * cz * cz;
        double xy = _xy - _volume * cx * cy, xz = _xz - _volume * cx * cz, yz = _yz - _volume * cy * cz;
        double tr = xx + yy + zz;
        var m = new double[3, 3]
        {
            { density * (tr - xx), -density * xy, -density * xz },
            { -density * xy, density * (tr - yy), -density * yz },
            { -density * xz, -density * yz, density * (tr - zz) },
        };
        Eigen(m, out var values, out var vectors);
        centre = new Vector3((float)cx, (float)cy, (float)cz);
        principal = new Vector3((float)values[0], (float)values[1], (float)values[2]);
        // Rows are the principal axes in body space (row vectors: principal-frame vector × rows = body vector).
        var r = new Matrix4x4(
            (float)vectors[0, 0], (float)vectors[1, 0], (float)vectors[2, 0], 0,
            (float)vectors[0, 1], (float)vectors[1, 1], (float)vectors[2, 1], 0,
            (float)vectors[0, 2], (float)vectors[1, 2], (float)vectors[2, 2], 0,
            0, 0, 0, 1);
        if (r.GetDeterminant() < 0f) { r.M31 = -r.M31; r.M32 = -r.M32; r.M33 = -r.M33; }
        rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(r));
        return true;
    }

    /// <summary>Jacobi rotations on a symmetric 3×3: eigenvalues and eigenvectors (columns).</summary>
    private static void Eigen(double[,] a, out double[] values, out double[,] v)
    {
        v = new double[3, 3] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } };
        for (int sweep = 0; sweep < 32; sweep++)
        {
            double off = Math.Abs(a[0, 1]) + Math.Abs(a[0, 2]) + Math.Abs(a[1, 2]);
            double scale = Math.Abs(a[0, 0]) + Math.Abs(a[1, 1]) + Math.Abs(a[2, 2]);
            if (off <= 1e-12 * scale) break;
            for (int p = 0; p < 2; p++)
                for (int q = p + 1; q < 3; q++)
                {
                    if (Math.Abs(a[p, q]) <= 1e-15 * scale) continue;
                    double theta = (a[q, q] - a[p, p]) / (2 * a[p, q]);
                    double t = Math.Sign(theta) / (Math.Abs(theta) + Math.Sqrt(theta * theta + 1));
                    if (theta == 0) t = 1;
                    double c = 1 / Math.Sqrt(t * t + 1), s = t * c;
                    for (int k = 0; k < 3; k++)
                    {
                        double akp = a[k, p], akq = a[k, q];
                        a[k, p] = c * akp - s * akq; a[k, q] = s * akp + c * akq;
                    }
                    for (int k = 0; k < 3; k++)
                    {
                        double apk = a[p, k], aqk = a[q, k];
                        a[p, k] = c * apk - s * aqk; a[q, k] = s * apk + c * aqk;
                    }
                    for (int k = 0; k < 3; k++)
                    {
                        double vkp = v[k, p], vkq = v[k, q];
                        v[k, p] = c * vkp - s * vkq; v[k, q] = s * vkp + c * vkq;
                    }
                }
        }
        values = new[] { a[0, 0], a[1, 1], a[2, 2] };
    }
}
