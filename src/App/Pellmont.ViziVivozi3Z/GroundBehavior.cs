/*
 * Lays ground with a moving hole out of separate meshes. Awake creates the nine objects, so it
 * must run before Init, which fills the ground through RecalculateBounds and then sets up the
 * void. The outer strips change only there, while Update rebuilds the four inner pieces from
 * PlayerBehavior's position and radius. Those pieces share one vertex buffer and one triangle
 * list. Once a hole that has been seen is gone, the object destroys itself and OnDestroy removes
 * the rest.
 */
using Engine;

namespace Pellmont.ViziVivozi3Z;

/// <summary>
/// The ground of one level start: four strips framing an inner square, four pieces round the hole rebuilt every
/// frame, and the tube below it, all nine at the scene root. With no hole left it takes them away.
/// </summary>
public class GroundBehavior : Behaviour
{
    [NonSerialized] internal GroundMesh? topGround, bottomGround, leftGround, rightGround;
    [NonSerialized] internal GroundMesh? topLeftGround, topRightGround, bottomLeftGround, bottomRightGround;
    [NonSerialized] internal int holeResolution = 4;
    [NonSerialized] internal Vector2 halfSize;
    [NonSerialized] internal VoidMesh? voidMesh;

    /// <summary>
    /// Scratch vertices for one inner piece at a time, empty until RecalculateBounds sizes them for
    /// holeResolution.
    /// </summary>
    [NonSerialized] private Vector3[] _piece = Array.Empty<Vector3>();
    [NonSerialized] private int[] _pieceTriangles = Array.Empty<int>();
    /// <summary>
    /// Tells a hole that has gone from one that has not appeared yet; only the first ends this
    /// object.
    /// </summary>
    [NonSerialized] private bool _sawHole;

    public Vector2 HalfSize => halfSize;
    public VoidMesh? Void => voidMesh;

    /// <summary>
    /// The eight ground meshes without the void; OfType drops any that are null.
    /// </summary>
    public IEnumerable<GroundMesh> Pieces => new[] { topGround, bottomGround, leftGround, rightGround, topLeftGround, topRightGround, bottomLeftGround, bottomRightGround }.OfType<GroundMesh>();

    protected override void Awake()
    {
        topGround = Make("Top Ground");
        bottomGround = Make("Bottom Ground");
        leftGround = Make("Left Ground");
        rightGround = Make("Right Ground");
        topLeftGround = Make("Top Left Ground");
        topRightGround = Make("Top Right Ground");
        bottomLeftGround = Make("Bottom Left Ground");
        bottomRightGround = Make("Bottom Right Ground");
        voidMesh = new GameObject("Void").AddComponent<VoidMesh>();
    }

    private static GroundMesh Make(string name) => new GameObject(name).AddComponent<GroundMesh>();

    public void Init(int holeResolution, Material? groundMaterial, Material? voidMaterial)
    {
        // Raised to at least 4, so 3 becomes 4 and 12 stays 12.
        this.holeResolution = Math.Max(4, holeResolution);
        RecalculateBounds(groundMaterial);
        voidMesh?.Init(holeResolution, voidMaterial);
    }

    public void RecalculateBounds(Material? groundMaterial)
    {
        foreach (var strip in new[] { topGround, bottomGround, leftGround, rightGround })
            if (strip?.meshRenderer is { } r) r.SharedMaterial = groundMaterial;
        foreach (var piece in new[] { topLeftGround, topRightGround, bottomLeftGround, bottomRightGround }) piece?.Init(true, groundMaterial);
        // If m is 10, both half sizes become 15. The strips need halfSize and the inner pieces
        // need the buffers as well, so Rebuild comes last.
        float m = LevelBehavior.LevelBounds.MaxAbsCoord();
        halfSize = new Vector2(m * 1.5f, m * 1.5f);
        _piece = new Vector3[GroundGeometry.PieceVertexCount(this.holeResolution)];
        _pieceTriangles = GroundGeometry.PieceTriangles(this.holeResolution);
        SetStrip(topGround, GroundGeometry.Strip.Top);
        SetStrip(bottomGround, GroundGeometry.Strip.Bottom);
        SetStrip(rightGround, GroundGeometry.Strip.Right);
        SetStrip(leftGround, GroundGeometry.Strip.Left);
        Rebuild();
    }

    private void SetStrip(GroundMesh? strip, GroundGeometry.Strip which)
    {
        var v = new Vector3[4];
        GroundGeometry.StripVertices(which, halfSize, v);
        strip?.Set(v, GroundGeometry.StripTriangles);
    }

    protected override void Update()
    {
        // The hole went with its game while this stayed at the scene root: nothing left to follow.
        if (PlayerBehavior.instance is null)
        {
            if (_sawHole) Destroy(GameObject);
            return;
        }
        _sawHole = true;
        Rebuild();
    }

    /// <summary>The four pieces round the hole where it is now.</summary>
    public void Rebuild()
    {
        // Nothing can be filled before RecalculateBounds has sized the buffer, and Update may get
        // here earlier than that.
        if (_piece.Length == 0) return;
        var at = PlayerBehavior.Position;
        float r = PlayerBehavior.Radius;
        SetPiece(topLeftGround, GroundGeometry.Quadrant.TopLeft, at, r);
        SetPiece(topRightGround, GroundGeometry.Quadrant.TopRight, at, r);
        SetPiece(bottomRightGround, GroundGeometry.Quadrant.BottomRight, at, r);
        SetPiece(bottomLeftGround, GroundGeometry.Quadrant.BottomLeft, at, r);
    }

    private void SetPiece(GroundMesh? piece, GroundGeometry.Quadrant q, Vector3 at, float r)
    {
        if (piece is null) return;
        // The buffer is overwritten for every piece, so Set has to follow directly, before the
        // next quadrant is computed.
        GroundGeometry.PieceVertices(q, halfSize, at.X, at.Z, r, holeResolution, _piece);
        piece.Set(_piece, _pieceTriangles);
    }

    protected override void OnDestroy()
    {
        // These objects stand at the scene root rather than under this one, so destroying it would
        // not take them along.
        foreach (var c in new Component?[] { topGround, bottomGround, leftGround, rightGround, topLeftGround, topRightGround, bottomLeftGround, bottomRightGround, voidMesh })
            if (c is not null && c) Destroy(c.GameObject);
    }
}
