using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop.Rendering;

/// <summary>
/// One streaming vertex buffer of world matrices for instanced mesh draws. Each upload writes a fresh range
/// (from the start again each frame), so a draw never waits on one that is still reading its matrices; the buffer
/// grows when a frame needs more. Matrices go in as the engine holds them (row vectors): GL reads each row as a
/// column of the shader's world matrix, which is the same transform.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    private const int MatrixBytes = 64;
    private const int GlFloat = 0x1406;
    private uint _vbo;
    private int _capacity;
    private int _cursor;
    private Matrix4x4[] _staging = new Matrix4x4[256];

    public void BeginFrame() => _cursor = 0;

    /// <summary>Room for <paramref name="count"/> matrices to fill before <see cref="Upload"/>.</summary>
    public Span<Matrix4x4> Stage(int count)
    {
        if (_staging.Length < count) _staging = new Matrix4x4[Math.Max(count, _staging.Length * 2)];
        return _staging.AsSpan(0, count);
    }

    /// <summary>Sends the first <paramref name="count"/> staged matrices; returns where they start in the buffer.</summary>
    public int Upload(int count)
    {
        if (_cursor + count > _capacity)
        {
            // A new buffer: draws already issued keep reading the old one until they are done.
            if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
            _capacity = Math.Max(Math.Max(count, 1024), _capacity * 2);
            _vbo = Rlgl.LoadVertexBuffer(null, _capacity * MatrixBytes, true);
            _cursor = 0;
        }
        int start = _cursor;
        fixed (Matrix4x4* m = _staging) Rlgl.UpdateVertexBuffer(_vbo, m, count * MatrixBytes, start * MatrixBytes);
        _cursor += count;
        return start;
    }

    /// <summary>Draws <paramref name="count"/> instances of the mesh with the matrices uploaded at <paramref name="start"/>; the program must be bound.</summary>
    public void Draw(in RlMesh mesh, int start, int count)
    {
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) return;
        Rlgl.EnableVertexBuffer(_vbo);
        for (uint i = 0; i < 4; i++)
        {
            uint loc = MeshShaderSource.InstanceLocation + i;
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, MatrixBytes, start * MatrixBytes + (int)i * 16);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        else Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
        _capacity = 0;
    }
}
