using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws one sorted pass through rlgl. Vertices are projected on the CPU to target pixels; consecutive items with
/// the same texture and program share one draw call (rlgl's batch). Items needing masks or the alpha-mask
/// material switch to the sprite program, which flushes the batch.
/// </summary>
internal sealed class PassDrawer
{
    private readonly GpuTextureCache _textures;
    private readonly TextTextureCache _text;
    private readonly ShaderLibrary _shaders;
    private readonly Stack<Engine.Rect> _clips = new();
    private ScreenProjector _projection;
    private int _targetHeight;
    private Engine.Rect _clip;
    private (bool active, uint maskTex, int stencilMode) _program;
    private Raylib_cs.Texture2D? _stencil;
    private Vector2 _targetSize;

    public PassDrawer(GpuTextureCache textures, TextTextureCache text, ShaderLibrary shaders)
    {
        _textures = textures;
        _text = text;
        _shaders = shaders;
    }

    public int DrawnItems { get; private set; }

    /// <summary>Draws the pass into the bound target of the given size; <paramref name="stencil"/> holds its sprite masks, if any.</summary>
    public void Draw(DrawPass pass, int targetWidth, int targetHeight, Raylib_cs.Texture2D? stencil)
    {
        _projection = pass.Camera is null ? default : new ScreenProjector(pass.Camera);
        _targetHeight = targetHeight;
        _targetSize = new Vector2(targetWidth, targetHeight);
        _stencil = stencil;
        _clips.Clear();
        _clip = pass.PixelRect;
        SetScissor(_clip);
        if (pass.ClearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox)
            Raylib.ClearBackground(ToRl(pass.Background));
        foreach (var item in pass.Items) DrawItem(item);
        UseProgram((false, 0, 0));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
    }

    /// <summary>Draws mask shapes (white where opaque) into the bound mask target.</summary>
    public void DrawMasks(DrawPass pass, int targetHeight)
    {
        _projection = pass.Camera is null ? default : new ScreenProjector(pass.Camera);
        _targetHeight = targetHeight;
        Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        Raylib.BeginShaderMode(_shaders.MaskWrite);
        foreach (var mask in pass.Masks)
        {
            Rlgl.DrawRenderBatchActive();
            float cutoff = mask.AlphaCutoff;
            unsafe { Raylib.SetShaderValue(_shaders.MaskWrite, _shaders.CutoffLoc, &cutoff, ShaderUniformDataType.Float); }
            Quad(mask, Engine.Color.White);
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
    }

    private void DrawItem(in DrawItem item)
    {
        switch (item.Kind)
        {
            case DrawKind.PushClip:
                _clips.Push(_clip);
                _clip = Intersect(_clip, item.Clip);
                SetScissor(_clip);
                return;
            case DrawKind.PopClip:
                if (_clips.Count > 0) _clip = _clips.Pop();
                SetScissor(_clip);
                return;
        }
        int stencilMode = item.MaskInteraction switch
        {
            SpriteMaskInteraction.VisibleInsideMask => 1,
            SpriteMaskInteraction.VisibleOutsideMask => 2,
            _ => 0,
        };
        if (stencilMode == 1 && _stencil is null) return; // nothing to be inside of
        if (_stencil is null) stencilMode = 0;
        uint maskTex = item.Material is { ShaderName: ShaderNames.AlphaMask } m && m.GetTexture("_MaskTex") is { } mt ? _textures.Get(mt).Id : 0;
        UseProgram((stencilMode != 0 || maskTex != 0, maskTex, stencilMode));

        var tint = item.Material is { } mat && mat.Colors.ContainsKey("_Color") ? item.Color * mat.Color : item.Color;
        DrawnItems++;
        switch (item.Kind)
        {
            case DrawKind.Quad: Quad(item, tint); break;
            case DrawKind.Mesh: Mesh(item, tint); break;
            case DrawKind.Text: Text(item); break;
        }
    }

    private void UseProgram((bool active, uint maskTex, int stencilMode) wanted)
    {
        if (wanted == _program) return;
        Rlgl.DrawRenderBatchActive();
        if (_program.active && !wanted.active) Raylib.EndShaderMode();
        if (wanted.active)
        {
            var s = _shaders.Sprite;
            if (!_program.active) Raylib.BeginShaderMode(s);
            int useMask = wanted.maskTex != 0 ? 1 : 0, mode = wanted.stencilMode;
            var size = _targetSize;
            unsafe
            {
                Raylib.SetShaderValue(s, _shaders.UseMaskTexLoc, &useMask, ShaderUniformDataType.Int);
                Raylib.SetShaderValue(s, _shaders.StencilModeLoc, &mode, ShaderUniformDataType.Int);
                Raylib.SetShaderValue(s, _shaders.TargetSizeLoc, &size, ShaderUniformDataType.Vec2);
            }
            if (wanted.maskTex != 0) Raylib.SetShaderValueTexture(s, _shaders.MaskTexLoc, new Raylib_cs.Texture2D { Id = wanted.maskTex, Width = 1, Height = 1, Mipmaps = 1 });
            if (mode != 0 && _stencil is { } st) Raylib.SetShaderValueTexture(s, _shaders.StencilTexLoc, st);
        }
        _program = wanted;
    }

    private Vector2 ToTarget(in DrawItem item, Vector3 p)
    {
        var s = item.ScreenSpace ? p : _projection.WorldToScreen(p);
        return new Vector2(s.X, _targetHeight - s.Y);
    }

    private (uint id, bool bottomUp) TextureOf(in DrawItem item) =>
        item.Texture is { } t && !t.IsDestroyed ? (_textures.Get(t).Id, GpuTextureCache.IsBottomUp(t)) : (Rlgl.GetTextureIdDefault(), false);

    private void Quad(in DrawItem item, Engine.Color tint)
    {
        var (id, bottomUp) = TextureOf(item);
        Quad(item, id, bottomUp, tint);
    }

    private void Quad(in DrawItem item, uint textureId, bool bottomUp, Engine.Color tint)
    {
        var c = ToRl(tint);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        // Begin starts a new draw call with the default texture when the mode changes: bind after it.
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Vertex(item, item.V3, item.Uv3, bottomUp);
        Vertex(item, item.V0, item.Uv0, bottomUp);
        Vertex(item, item.V1, item.Uv1, bottomUp);
        Vertex(item, item.V2, item.Uv2, bottomUp);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void Mesh(in DrawItem item, Engine.Color tint)
    {
        var mesh = item.Mesh;
        if (mesh is null) return;
        var (id, bottomUp) = TextureOf(item);
        Rlgl.SetTexture(id);
        for (int i = 0; i + 2 < mesh.Indices.Count; i += 3)
        {
            Rlgl.CheckRenderBatchLimit(3);
            Rlgl.Begin((int)DrawMode.Triangles);
            // Begin starts a new draw call with the default texture when the mode changes: bind after it.
            Rlgl.SetTexture(id);
            for (int k = 0; k < 3; k++)
            {
                int v = mesh.Indices[i + k];
                var c = ToRl(mesh.Colors[v] * tint);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vertex(item, mesh.Positions[v], mesh.Uvs[v], bottomUp);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private void Vertex(in DrawItem item, Vector3 position, Vector2 uv, bool bottomUp)
    {
        var p = ToTarget(item, position);
        Rlgl.TexCoord2f(uv.X, bottomUp ? uv.Y : 1f - uv.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void Text(in DrawItem item)
    {
        var run = item.Text!;
        var entry = _text.Get(run);
        if (entry is null) return;
        var r = run.Rect;
        float x = r.X + TextTextureCache.Horizontal(run.Alignment) * (r.Width - entry.Width);
        float top = r.YMax - TextTextureCache.Vertical(run.Alignment) * (r.Height - entry.Height);
        var corners = new[] { new Vector2(x, top - entry.Height), new Vector2(x + entry.Width, top - entry.Height), new Vector2(x + entry.Width, top), new Vector2(x, top) };
        if (run.Rotation != 0)
        {
            var rot = Matrix3x2.CreateRotation(run.Rotation * MathF.PI / 180f, r.Center);
            for (int i = 0; i < 4; i++) corners[i] = Vector2.Transform(corners[i], rot);
        }
        var textItem = new DrawItem { ScreenSpace = true };
        textItem.SetQuad(new Vector3(corners[0], 0), new Vector3(corners[1], 0), new Vector3(corners[2], 0), new Vector3(corners[3], 0), new Engine.Rect(0, 0, 1, 1));
        Quad(textItem, entry.Texture.Id, false, item.Color);
    }

    private static void SetScissor(Engine.Rect r)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // Engine rectangles are bottom-left based, as GL scissor boxes are.
        Rlgl.Scissor((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), Math.Max(0, (int)MathF.Ceiling(r.Width)), Math.Max(0, (int)MathF.Ceiling(r.Height)));
    }

    private static Engine.Rect Intersect(Engine.Rect a, Engine.Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        return Engine.Rect.MinMax(x0, y0, MathF.Max(x0, MathF.Min(a.XMax, b.XMax)), MathF.Max(y0, MathF.Min(a.YMax, b.YMax)));
    }

    public static RlColor ToRl(Engine.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }
}
