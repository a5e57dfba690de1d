using Engine.EventSystems;

namespace Engine.Painting;

/// <summary>
/// The painting library's scene-wide state on a host: its own pointer input (which draws strokes on surfaces while the
/// pointer is held on them) and the shared brush. The input runs right after the event system, so a pointer-down
/// handler can set a surface up (mask, brush, input switch) before the stroke's first stamp.
/// </summary>
public sealed class PaintSystem : IHostSystem
{
    private readonly List<PaintSurface> _surfaces = new();
    private readonly List<PaintSurface> _walk = new();

    public int Order => -30;

    /// <summary>Whether the library's own pointer input draws strokes.</summary>
    public bool InputEnabled { get; set; } = true;

    /// <summary>When on, every surface paints with <see cref="SharedBrush"/> instead of its own brush.</summary>
    public bool UseSharedBrush { get; set; }

    public PaintBrush SharedBrush { get; set; } = new();

    private readonly List<Paintable> _paintables = new();

    internal void Add(PaintSurface s) { if (!_surfaces.Contains(s)) _surfaces.Add(s); }
    internal void Remove(PaintSurface s) => _surfaces.Remove(s);
    internal void Add(Paintable p) { if (!_paintables.Contains(p)) _paintables.Add(p); }
    internal void Remove(Paintable p) => _paintables.Remove(p);

    /// <summary>Removes the paint of every paintable part that exists, enabled or not.</summary>
    internal void ClearAllPaintables()
    {
        foreach (var p in _paintables.ToArray()) if (!p.IsDestroyed) p.ClearPaint();
    }

    void IHostSystem.EarlyUpdate(Host host)
    {
        if (_surfaces.Count == 0) return;
        var touches = host.Input.Touches;
        bool held = touches.Count > 0 && touches[0].Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        bool began = touches.Count > 0 && touches[0].Phase == TouchPhase.Began;
        var position = touches.Count > 0 ? touches[0].Position : host.Input.PointerPosition;
        bool overUi = began && host.FindSystem<EventSystem>() is { } es && es.IsPointerOverGameObject();
        _walk.Clear();
        _walk.AddRange(_surfaces);
        foreach (var s in _walk)
        {
            if (s.IsDestroyed) continue;
            bool listening = InputEnabled && s.InputEnabled && s.IsActiveAndEnabled;
            if (s.IsPressedByInput)
            {
                if (!listening) { s.ReleaseFromInput(); continue; }
                s.Drag(position);
                if (!held) s.ReleaseFromInput();
            }
            // A surface switched on while the pointer is already down (by a pointer-down handler) starts too.
            else if (listening && held && (began || s.InputSwitchedOnWhileHeld) && !overUi && s.Contains(position))
                s.PressFromInput(position);
            s.InputSwitchedOnWhileHeld = false;
        }
        // Emptied after the walk, so a surface destroyed later is not kept by it.
        _walk.Clear();
    }
}

/// <summary>Static front of the current host's <see cref="PaintSystem"/>.</summary>
public static class PaintSettings
{
    private static PaintSystem S => Host.Current.GetSystem<PaintSystem>();

    /// <summary>Whether the library's own pointer input draws strokes.</summary>
    public static bool InputEnabled { get => S.InputEnabled; set => S.InputEnabled = value; }

    /// <summary>When on, every surface paints with <see cref="SharedBrush"/>.</summary>
    public static bool UseSharedBrush { get => S.UseSharedBrush; set => S.UseSharedBrush = value; }

    public static PaintBrush SharedBrush => S.SharedBrush;
}
