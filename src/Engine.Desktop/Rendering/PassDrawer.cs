using Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws one sorted pass through rlgl with the camera's view and projection loaded (screen-space items under a
/// pixel projection of the pass's rectangle): opaque meshes front to back with depth, then transparent meshes
/// and the 2D items merged by sort key. Consecutive 2D items with the same texture and program share one draw
/// call (rlgl's batch); items needing masks or the alpha-mask material switch to the sprite program.
/// Without meshes, world items are drawn with depth flattened, so nothing between the camera and infinity is clipped.
/// </summary>
internal sealed class PassDrawer
{
    private readonly GpuTextureCache _textures;
    private readonly TextTextureCache _text;
    // The sprite programs are compiled when a masked or shining sprite is first drawn.
    private readonly Lazy<ShaderLibrary> _lazyShaders;
    private ShaderLibrary _shaders => _lazyShaders.Value;
    private readonly Stack<Engine.Rect> _clips = new();
    private readonly MeshDrawer _meshes;
    private Matrix4x4 _view, _worldProjection, _screenProjection;
    private bool _depthFor2D;
    private int _mode; // 0 unset, 1 world, 2 screen
    private Engine.Rect _clip;
    private (bool active, uint maskTex, int stencilMode, float shine) _program = (false, 0, 0, -1f);
    private Raylib_cs.Texture2D? _stencil;
    private DrawPass? _pass;
    private Vector2 _targetSize;

    public PassDrawer(GpuTextureCache textures, TextTextureCache text, Lazy<ShaderLibrary> shaders, MeshDrawer meshes)
    {
        _meshes = meshes;
        _textures = textures;
        _text = text;
        _lazyShaders = shaders;
    }

    public int DrawnItems { get; private set; }

    /// <summary>Draws the pass into the bound target of the given size; <paramref name="stencil"/> holds its sprite masks, if any.</summary>
    public void Draw(DrawPass pass, int targetWidth, int targetHeight, Raylib_cs.Texture2D? stencil, LightingEnvironment env, bool shadowReady)
    {
        _targetSize = new Vector2(targetWidth, targetHeight);
        _stencil = stencil;
        _pass = pass;
        _clips.Clear();
        _clip = pass.PixelRect;
        BeginPass(pass);
        SetScissor(_clip);
        Clear(pass, env);
        if (pass.HasMeshes)
        {
            UseMode(1);
            _meshes.BeginPass(pass, env, shadowReady);
            foreach (var draw in pass.Opaque) _meshes.Draw(draw);
            _mode = 0;
        }
        foreach (var (isMesh, index) in pass.BackToFront())
        {
            if (!isMesh)
            {
                DrawItem(pass.Items[index]);
                continue;
            }
            UseProgram((false, 0, 0, -1f));
            UseMode(1);
            // Items still in the batch must be drawn before the mesh changes depth and culling state.
            Rlgl.DrawRenderBatchActive();
            _meshes.Draw(pass.Transparent[index]);
            _mode = 0;
        }
        UseProgram((false, 0, 0, -1f));
        Rlgl.DrawRenderBatchActive();
        if (pass.HasMeshes) _meshes.EndPass();
        Rlgl.DisableDepthTest();
        Rlgl.DisableScissorTest();
        EndPass(targetWidth, targetHeight);
    }

    private void BeginPass(DrawPass pass)
    {
        Rlgl.DrawRenderBatchActive();
        var r = pass.PixelRect;
        Rlgl.Viewport((int)MathF.Round(r.X), (int)MathF.Round(r.Y), (int)MathF.Round(r.Width), (int)MathF.Round(r.Height));
        _screenProjection = PixelProjection(r);
        _view = pass.Camera is null ? Matrix4x4.Identity : pass.View;
        _worldProjection = pass.Camera is null ? _screenProjection : pass.HasMeshes ? pass.Projection : Flattened(pass.Projection);
        _depthFor2D = pass.HasMeshes;
        _mode = 0;
    }

    private static void EndPass(int targetWidth, int targetHeight)
    {
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(Matrix4x4.CreateOrthographicOffCenter(0, targetWidth, targetHeight, 0, 0, 1)));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
    }

    private void Clear(DrawPass pass, LightingEnvironment env)
    {
        switch (pass.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(ToRl(pass.Background));
                break;
            case CameraClearFlags.Skybox:
                Raylib.ClearBackground(ToRl(pass.Background));
                if (env.GradientSky && pass.Camera is not null) Sky(pass.PixelRect, env);
                break;
            case CameraClearFlags.Depth:
                // Keep the colour drawn by earlier cameras, start a fresh depth buffer.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void Sky(Engine.Rect r, LightingEnvironment env)
    {
        UseMode(2);
        RlColor top = ToRl(env.SkyTopColor), low = ToRl(env.SkyHorizonColor);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(top.R, top.G, top.B, 255); Rlgl.Vertex2f(r.XMin, r.YMax);
        Rlgl.Color4ub(low.R, low.G, low.B, 255); Rlgl.Vertex2f(r.XMin, r.YMin);
        Rlgl.Color4ub(low.R, low.G, low.B, 255); Rlgl.Vertex2f(r.XMax, r.YMin);
        Rlgl.Color4ub(top.R, top.G, top.B, 255); Rlgl.Vertex2f(r.XMax, r.YMax);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Loads world (1) or screen-pixel (2) matrices; flushes the batch first so earlier vertices keep theirs.</summary>
    private void UseMode(int mode)
    {
        if (_mode == mode) return;
        Rlgl.DrawRenderBatchActive();
        if (mode == 1)
        {
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_worldProjection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
            // Sprites in a 3D scene hide behind opaque meshes but do not hide each other.
            if (_depthFor2D) { Rlgl.EnableDepthTest(); Rlgl.DisableDepthMask(); }
            else Rlgl.DisableDepthTest();
        }
        else
        {
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_screenProjection));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Rlgl.DisableDepthTest();
        }
        Rlgl.DisableBackfaceCulling();
        _mode = mode;
    }

    /// <summary>Target pixels (origin bottom-left) inside the rectangle to clip space, depth flat.</summary>
    private static Matrix4x4 PixelProjection(Engine.Rect r)
    {
        float w = MathF.Max(r.Width, 1e-3f), h = MathF.Max(r.Height, 1e-3f);
        return new Matrix4x4 { M11 = 2f / w, M22 = 2f / h, M41 = -1f - 2f * r.X / w, M42 = -1f - 2f * r.Y / h, M44 = 1f };
    }

    /// <summary>The projection with clip depth 0: nothing in front of the camera is clipped by near or far.</summary>
    private static Matrix4x4 Flattened(Matrix4x4 p)
    {
        p.M13 = p.M23 = p.M33 = p.M43 = 0f;
        return p;
    }

    /// <summary>Draws mask shapes (white where opaque) into the bound mask target.</summary>
    public void DrawMasks(DrawPass pass, int targetWidth, int targetHeight)
    {
        Raylib.ClearBackground(new RlColor(0, 0, 0, 255));
        BeginPass(pass);
        _depthFor2D = false;
        _worldProjection = pass.Camera is null ? _screenProjection : Flattened(pass.Projection);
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
        EndPass(targetWidth, targetHeight);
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
        // A mask whose sorting range leaves the item out is as if it were not there.
        if (stencilMode != 0 && _pass is { } pass && !pass.AnyMaskAffects(item)) stencilMode = stencilMode == 1 ? -1 : 0;
        if (stencilMode == -1 || (stencilMode == 1 && _stencil is null)) return; // nothing to be inside of
        if (_stencil is null) stencilMode = 0;
        uint maskTex = item.Material is { ShaderName: ShaderNames.AlphaMask } m && m.GetTexture("_MaskTex") is { } mt ? _textures.Get(mt).Id : 0;
        float shine = item.Material is { ShaderName: ShaderNames.UIShine } sm ? Math.Clamp(sm.GetFloat("_ShineLocation"), 0f, 1f) : -1f;
        UseProgram((stencilMode != 0 || maskTex != 0 || shine >= 0f, maskTex, stencilMode, shine));

        var tint = item.Material is { } mat && mat.Colors.ContainsKey("_Color") ? item.Color * mat.Color : item.Color;
        DrawnItems++;
        switch (item.Kind)
        {
            case DrawKind.Quad: Quad(item, tint); break;
            case DrawKind.Mesh: Mesh(item, tint); break;
            case DrawKind.Text: Text(item); break;
        }
    }

    private void UseProgram((bool active, uint maskTex, int stencilMode, float shine) wanted)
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
                float shine = wanted.shine;
                Raylib.SetShaderValue(s, _shaders.ShineLoc, &shine, ShaderUniformDataType.Float);
            }
            if (wanted.maskTex != 0) Raylib.SetShaderValueTexture(s, _shaders.MaskTexLoc, new Raylib_cs.Texture2D { Id = wanted.maskTex, Width = 1, Height = 1, Mipmaps = 1 });
            if (mode != 0 && _stencil is { } st) Raylib.SetShaderValueTexture(s, _shaders.StencilTexLoc, st);
        }
        _program = wanted;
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
        UseMode(item.ScreenSpace ? 2 : 1);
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
        UseMode(item.ScreenSpace ? 2 : 1);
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

    private static void Vertex(in DrawItem item, Vector3 position, Vector2 uv, bool bottomUp)
    {
        Rlgl.TexCoord2f(uv.X, bottomUp ? uv.Y : 1f - uv.Y);
        if (item.ScreenSpace) Rlgl.Vertex2f(position.X, position.Y);
        else Rlgl.Vertex3f(position.X, position.Y, position.Z);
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
