using Engine;

namespace QuarnBase.Core.GameTemplates.JigsawPuzzleRandom;

/// <summary>
/// The cut of a region jigsaw as it was authored: the picture, its size in pixels and the regions. The game does
/// not read it; it documents the cut and converts world points to picture pixels for the authoring tool.
/// </summary>
public class GameInitializer : Behaviour
{
    public bool _useFixedPoints;
    public Transform[] _pointTransforms = Array.Empty<Transform>();
    public Transform? _containers;
    public Transform? _draggables;
    public int _numOfParts = 4;
    public float _pieceSize = 1.75f;
    public Material? _outlineMaterial;
    public SpriteRenderer? _spriteRenderer;
    public Texture2D? _originalTexture;
    public Texture2D? _visualTexture;
    public int _width;
    public int _height;
    public Transform? _visual;
    public List<HashSet<int>> _regions = new();
    public List<Color> _regionColors = new();
    public List<string> _spritePaths = new();
    public List<List<Vector2>> _pixelsInRegion = new();
    public List<Vector3> _centerPositions = new();
    public List<Vector2> _minPixel = new();
    public List<Vector2> _maxPixel = new();
    public List<Vector3> _minPositions = new();
    public List<Vector3> _maxPositions = new();

    private static readonly (byte R, byte G, byte B)[] RegionColors =
    {
        (255, 0, 0), (0, 255, 0), (0, 0, 255), (255, 255, 0), (143, 161, 255),
        (110, 207, 189), (183, 255, 114), (200, 101, 255), (219, 29, 165), (0, 168, 111),
    };

    /// <summary>The authoring colours of the regions, half transparent, in a fixed order.</summary>
    public void ResetRegionColors() =>
        _regionColors = RegionColors.Select(c => (Color)new Color32(c.R, c.G, c.B, 127)).ToList();

    /// <summary>Pixel coordinates on the picture of a world point, the picture's centre at the texture's centre.</summary>
    public Vector2 WorldSpaceToTextureSpace(Vector3 worldPosition)
    {
        float worldWidth = _spriteRenderer?.Bounds.Size.X ?? 0f;
        float ppu = worldWidth > 0 ? _width / worldWidth : 0f;
        int nx = (int)MathF.Round(worldPosition.X * ppu, MidpointRounding.ToEven);
        int ny = (int)MathF.Round(worldPosition.Y * ppu, MidpointRounding.ToEven);
        return new Vector2(nx + _width / 2, ny + _height / 2);
    }
}
