using Engine;
using QuarnBase.Core.Scripts;
using QuarnCore3d.Utils;

namespace QuarnBase.GameTemplates.Kit3DDemo.Scripts;

/// <summary>
/// The 3D kit's workshop: toys dragged onto their mats, a bowl to stir, a bell that stops and starts the turntable
/// and flips the flag, and a camera that pans between the table and the bowl. The pieces are wired in the template;
/// this returns refused toys home, sets placed ones on their mats and holds the pan while something is handled.
/// </summary>
public class Kit3DDemoGame : MiniGame
{
    public CameraHorizontalMovement? pan;
    [NonSerialized] private readonly Dictionary<Transform, Vector3> _homes = new();

    protected override void Start()
    {
        foreach (var piece in GetComponentsInChildren<QuarnCore3d.DragDropHandler>())
            if (!piece.IsDropTarget) _homes[piece.Transform] = piece.Transform.Position;
    }

    public void ReturnHome(Transform piece)
    {
        if (!_homes.TryGetValue(piece, out var home)) return;
        Tweens.Kill(piece);
        piece.TweenMove(home, 0.4f).SetEase(Ease.OutBack);
    }

    /// <summary>Sets a piece on its target and takes it out of play.</summary>
    public void Place(Transform piece)
    {
        var handler = piece.GetComponent<QuarnCore3d.DragDropHandler>();
        if (handler?.DropTarget is not { } target) return;
        handler.IsDraggable = false;
        Tweens.Kill(piece);
        piece.TweenMove(target.Transform.Position + new Vector3(0, 0.55f, 0), 0.3f).SetEase(Ease.OutQuad);
        piece.TweenPunchScale(new Vector3(0.2f), 0.4f);
    }

    public void HoldPan() { if (pan is not null) pan.Enabled = false; }

    public void FreePan() { if (pan is not null) pan.Enabled = true; }

    public void ToggleSpin(RotateObject spinner)
    {
        if (spinner.IsRotating) spinner.ResetRotation(); else spinner.StartRotation();
    }
}
