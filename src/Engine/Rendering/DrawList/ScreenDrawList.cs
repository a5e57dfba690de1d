namespace Engine.Rendering;

/// <summary>
/// Screen-space drawing for UI. Coordinates are screen pixels with the origin at the bottom-left (as pointer input),
/// UV rectangles are 0..1 with the origin at the texture's bottom-left. Items draw in the order they are added.
/// Colours multiply the texture; a null texture draws flat colour.
/// </summary>
public sealed class ScreenDrawList
{
    private List<DrawItem> _items = new();
    private SortKey _key;
    private int _clipDepth;

    internal ScreenDrawList() { }

    /// <summary>Starts one canvas's drawing into <paramref name="items"/>; the render system reuses one list for every canvas.</summary>
    internal ScreenDrawList Begin(List<DrawItem> items, SortKey key)
    {
        _items = items;
        _key = key;
        _clipDepth = 0;
        return this;
    }

    public int Count => _items.Count;

    /// <summary>Moves the quads and polygons added since item <paramref name="start"/> by <paramref name="delta"/> pixels (polygons are copied, as graphics may reuse theirs).</summary>
    internal void Offset(int start, Vector2 delta)
    {
        var d = new Vector3(delta, 0f);
        for (int i = start; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Kind == DrawKind.Quad)
            {
                item.V0 += d; item.V1 += d; item.V2 += d; item.V3 += d;
            }
            else if (item.Kind == DrawKind.Mesh && item.Mesh is { } mesh)
            {
                var moved = new DrawMesh();
                foreach (var p in mesh.Positions) moved.Positions.Add(p + d);
                moved.Uvs.AddRange(mesh.Uvs);
                moved.Colors.AddRange(mesh.Colors);
                moved.Indices.AddRange(mesh.Indices);
                item.Mesh = moved;
            }
            _items[i] = item;
        }
    }

    /// <summary>
    /// Turns the items added since <paramref name="start"/> into plain shapes for a shadow: text is dropped (it has no
    /// soft shadow) and materials are cleared, so effects such as a shine do not show on the shadow.
    /// </summary>
    internal void KeepShapesFrom(int start)
    {
        for (int i = _items.Count - 1; i >= start; i--)
        {
            if (_items[i].Kind is not (DrawKind.Quad or DrawKind.Mesh))
            {
                _items.RemoveAt(i);
                continue;
            }
            var item = _items[i];
            item.Material = null;
            _items[i] = item;
        }
    }

    /// <summary>Axis-aligned textured quad.</summary>
    public void Quad(Texture? texture, Rect screenRect, Rect uv, Color color, Material? material = null) =>
        Quad(texture, new Vector2(screenRect.XMin, screenRect.YMin), new Vector2(screenRect.XMax, screenRect.YMin),
            new Vector2(screenRect.XMax, screenRect.YMax), new Vector2(screenRect.XMin, screenRect.YMax), uv, color, material);

    /// <summary>Quad by its corners (bottom-left, bottom-right, top-right, top-left), for rotated or skewed elements.</summary>
    public void Quad(Texture? texture, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Rect uv, Color color, Material? material = null)
    {
        var item = NewItem(texture, color, material);
        item.SetQuad(new Vector3(bl, 0), new Vector3(br, 0), new Vector3(tr, 0), new Vector3(tl, 0), uv);
        _items.Add(item);
    }

    /// <summary>The whole sprite stretched over the rectangle.</summary>
    public void Sprite(Sprite sprite, Rect screenRect, Color color, Material? material = null) =>
        Quad(sprite.Texture, screenRect, sprite.UvRect, color, material);

    /// <summary>
    /// 9-sliced sprite: corners keep their size, edges stretch one way, the centre both ways.
    /// <paramref name="borderScale"/> is screen pixels per sprite border pixel; borders shrink when the rectangle is too small.
    /// </summary>
    public void Sliced(Sprite sprite, Rect screenRect, Color color, float borderScale = 1f, bool fillCenter = true, Material? material = null)
    {
        foreach (var (rect, uv) in NineSlice.Cells(sprite, screenRect.Min, screenRect.Size, borderScale, fillCenter))
            Quad(sprite.Texture, rect, uv, color, material);
    }

    /// <summary>Convex polygon (radial and other fills): one UV per position, drawn as a fan from the first vertex.</summary>
    public void Polygon(Texture? texture, ReadOnlySpan<Vector2> positions, ReadOnlySpan<Vector2> uvs, Color color, Material? material = null)
    {
        if (positions.Length < 3) return;
        Mesh(texture, DrawMesh.Fan(positions, uvs, color), color, material);
    }

    /// <summary>Any triangles in screen pixels; vertex colours are multiplied by <paramref name="color"/>.</summary>
    public void Mesh(Texture? texture, DrawMesh mesh, Color color, Material? material = null)
    {
        var item = NewItem(texture, color, material);
        item.Kind = DrawKind.Mesh;
        item.Mesh = mesh;
        _items.Add(item);
    }

    /// <summary>Text in its rectangle (see <see cref="TextRun"/>).</summary>
    public void Text(TextRun run)
    {
        if (string.IsNullOrEmpty(run.Text)) return;
        var item = NewItem(null, run.Color, null);
        item.Kind = DrawKind.Text;
        item.Text = run;
        _items.Add(item);
    }

    /// <summary>Clips everything added until the matching <see cref="PopClip"/> to the rectangle (scroll views, masks).</summary>
    public void PushClip(Rect screenRect)
    {
        var item = NewItem(null, Color.White, null);
        item.Kind = DrawKind.PushClip;
        item.Clip = screenRect;
        _items.Add(item);
        _clipDepth++;
    }

    public void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        var item = NewItem(null, Color.White, null);
        item.Kind = DrawKind.PopClip;
        _items.Add(item);
    }

    /// <summary>Closes clips a canvas left open so they do not leak into the next canvas.</summary>
    internal void CloseClips()
    {
        while (_clipDepth > 0) PopClip();
    }

    private DrawItem NewItem(Texture? texture, Color color, Material? material)
    {
        var key = _key;
        key.Sequence += _items.Count;
        return new DrawItem { ScreenSpace = true, Texture = texture, Color = color, Material = material, Key = key };
    }
}
