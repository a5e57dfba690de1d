/*
 * Shows the picture only where the brush has passed, by painting a mask. Awake builds the brush
 * materials and the renderer, and Start measures the picture and creates the mask, without which
 * LateUpdate does nothing. Callers queue polylines in world units, which are converted to picture
 * pixels at once; LateUpdate then runs the renderer, which performs a pending clear and calls back
 * UpdatePositions. That paints the queue or, when it is empty, a stroke between the brush object's
 * recent positions. The start and end positions of that stroke carry over from frame to frame, so
 * RestartStroke has to be called whenever the brush jumps.
 */
using Engine;

namespace TraceCurve;

/// <summary>
/// Owns the traced picture's mask and stamps the brush into it along the positions the tracer queues, after all
/// frame updates, so only the traced stroke of the picture shows.
/// </summary>
public class TracePainter : Behaviour
{
    /// <summary>The divisor of the mask size and of the stamp count.</summary>
    public enum Quality { Low = 4, Medium = 2, High = 1 }

    public Quality RenderTextureQuality = Quality.High;
    [NonSerialized] public Texture2D? RenderTexture;
    public Transform? TraceObject;
    public Transform? BrushObject;
    public Texture? BrushTexture;
    public Vector2 BrushScale = Vector2.One;
    public Vector2 BrushExtraBounds;
    public string BrushShader = ShaderNames.SpriteDefault;
    public string MaskShader = ShaderNames.AlphaMask;
    /// <summary>
    /// Read and written through CanDraw in code: setting this field directly leaves the current
    /// stroke open.
    /// </summary>
    public bool canDraw = true;
    public bool canFillByPositions;
    public bool setBrushAngleFollowPath;
    public float brushAngleOffset;
    [NonSerialized] public RectTransform? brushRectTransform;
    public Vector2 brushBoundsSize;
    public bool isCanvasOverlay;
    /// <summary>
    /// Asks for one painting even though the brush hasn't moved; UpdatePositions resets it after
    /// painting.
    /// </summary>
    [NonSerialized] public bool UpdateOnce;
    [NonSerialized] internal TraceBrush? traceBrush;
    [NonSerialized] internal TraceBrushRenderer? traceBrushRenderer;
    [NonSerialized] internal Renderer? traceRenderer;
    [NonSerialized] internal RectTransform? rectTransform;
    [NonSerialized] private Texture? previousBrushTexture;
    [NonSerialized] internal List<Vector2[]> renderPositionsQueue = new();
    [NonSerialized] internal Vector2 boundsSize;
    [NonSerialized] internal Vector2 halfBoundsSize;
    [NonSerialized] private Vector3 prevBrushObjectPosition;
    [NonSerialized] private Vector2 previousBrushScale;
    /// <summary>
    /// Picture size in pixels, the space that stamps are laid in; boundsSize is the same picture in
    /// world units.
    /// </summary>
    [NonSerialized] internal Vector2 imageSize;
    [NonSerialized] internal Vector2 drawStartPosition;
    [NonSerialized] internal Vector2? drawEndPosition;
    [NonSerialized] internal Vector2 drawPosition;
    [NonSerialized] private bool shouldUpdate;
    /// <summary>
    /// Tells OnDraw which end of the stroke the next position replaces; it flips on each call.
    /// </summary>
    [NonSerialized] internal bool isStartPosition = true;
    [NonSerialized] private bool ready;

    public bool CanDraw
    {
        get => canDraw;
        // Closing the stroke here keeps the first stamp after a pause from being joined to the
        // last one before it.
        set { canDraw = value; if (!value) RestartStroke(); }
    }

    public bool CanFillByPositions
    {
        get => canFillByPositions;
        set { canFillByPositions = value; if (!value) RestartStroke(); }
    }

    public bool SetBrushAngleFollowPath { get => setBrushAngleFollowPath; set => setBrushAngleFollowPath = value; }
    public float BrushAngleOffset { get => brushAngleOffset; set => brushAngleOffset = value; }
    public RectTransform? BrushRectTransform => brushRectTransform;
    public Vector2 BrushBoundsSize => brushBoundsSize;
    public bool IsCanvasOverlay => isCanvasOverlay;
    public TraceBrushRenderer? Renderer => traceBrushRenderer;

    /// <summary>Starts the brush-following stroke afresh (after a jump or when painting stops).</summary>
    public void RestartStroke()
    {
        // With no end position, the next OnDraw puts both ends on the same spot.
        drawEndPosition = null;
        isStartPosition = true;
    }

    protected override void Awake()
    {
        renderPositionsQueue = new List<Vector2[]>();
        traceBrush = new TraceBrush();
        traceBrushRenderer = new TraceBrushRenderer();
        // A brush that rests where it woke doesn't count as moved in the first frame.
        if (BrushObject is not null) prevBrushObjectPosition = BrushObject.Position;
        // This has to precede the renderer's Init below, which takes the brush material from it.
        traceBrush.Init(TraceObject, BrushShader, MaskShader);
        traceBrush.SetBrushTexture(BrushTexture);
        previousBrushTexture = BrushTexture;
        traceBrushRenderer.Init((int)RenderTextureQuality, traceBrush.Brush!);
        traceBrushRenderer.SetBrushScale(BrushScale);
        previousBrushScale = BrushScale;
        traceBrushRenderer.OnUpdate = UpdatePositions;
    }

    protected override void Start()
    {
        // The mask's size comes from the picture size measured here.
        GetBounds();
        CreateRenderTexture();
    }

    private void GetBounds()
    {
        traceRenderer = TraceObject?.GetComponent<Renderer>();
        if (traceRenderer is not null)
        {
            var texture = traceBrush?.Mask?.MainTexture;
            // Without a mask texture the size is zero, and CreateRenderTexture then refuses to
            // make a mask.
            imageSize = texture is null ? Vector2.Zero : new Vector2(texture.Width, texture.Height);
            var size = traceRenderer.Bounds.Size;
            boundsSize = new Vector2(size.X, size.Y);
        }
        else if (TraceObject?.GetComponent<RectTransform>() is { } rect)
        {
            rectTransform = rect;
            imageSize = rect.Rect.Size;
            var scale = rect.LossyScale;
            // A rect's size is in its own units; the overall scale turns it into world units, so
            // 200 wide at scale 0.01 gives 2.
            boundsSize = new Vector2(imageSize.X * scale.X, imageSize.Y * scale.Y);
            isCanvasOverlay = rect.GetComponentInParent<Canvas>() is { renderMode: RenderMode.ScreenSpaceOverlay };
        }
        else Debug.LogError("Can't find Renderer or RectTransform Component!");
        // GetDrawPosition uses this to shift the origin from the picture's centre to its corner.
        halfBoundsSize = boundsSize / 2;
        traceBrushRenderer?.SetImage(imageSize);

        if (BrushObject?.GetComponent<Renderer>() is { } brushRenderer)
        {
            var s = brushRenderer.Bounds.Size;
            brushBoundsSize = new Vector2(s.X, s.Y);
        }
        else if (BrushObject?.GetComponent<RectTransform>() is { } brushRect)
        {
            brushRectTransform = brushRect;
            var scale = brushRect.LossyScale;
            brushBoundsSize = new Vector2(brushRect.Rect.Width * scale.X, brushRect.Rect.Height * scale.Y);
        }
        else
        {
            Debug.LogWarning("Can't find Renderer or RectTransform Component!");
            var scale = BrushObject?.LossyScale ?? Vector3.One;
            var texture = BrushTexture is null ? Vector2.Zero : new Vector2(BrushTexture.Width, BrushTexture.Height);
            // The texture's pixels are turned into world units at the picture's own ratio: a brush
            // 64 pixels wide on a picture of 512 pixels and 5.12 units, at scale 1, is 0.64 wide.
            // An empty picture would divide by zero, so it gives no brush size.
            brushBoundsSize = imageSize.X > 0 && imageSize.Y > 0
                ? new Vector2(texture.X * boundsSize.X * scale.X / imageSize.X, texture.Y * boundsSize.Y * scale.Y / imageSize.Y)
                : Vector2.Zero;
        }
    }

    /// <summary>The mask's size in texels for a picture of <paramref name="image"/> pixels at a quality.</summary>
    public static (int Width, int Height) MaskSize(Vector2 image, Quality quality) =>
        ((int)(image.X / (int)quality), (int)(image.Y / (int)quality));

    private void CreateRenderTexture()
    {
        // The division is cut to whole texels: 512 x 300 at Low gives 128 x 75, while a picture 3
        // pixels wide gives 0 and is refused below.
        var (w, h) = MaskSize(imageSize, RenderTextureQuality);
        // A picture with no size (or one smaller than a texel) has nothing to reveal; painting it would divide by zero.
        if (w <= 0 || h <= 0 || boundsSize.X <= 0 || boundsSize.Y <= 0)
        {
            Debug.LogError("The traced object has no size; nothing is painted");
            return;
        }
        traceBrushRenderer?.SetTexture(new Texture2D(w, h) { Name = "Trace Mask" });
        RenderTexture = traceBrushRenderer?.Target;
        traceBrush?.SetMaskTexture(RenderTexture);
        // Set last, so LateUpdate starts painting only when the mask exists and is assigned to the
        // material.
        ready = true;
    }

    /// <summary>A world position in picture pixels from the picture's lower left corner.</summary>
    public Vector2 GetDrawPosition(Vector3 position)
    {
        if (TraceObject is null || boundsSize.X <= 0 || boundsSize.Y <= 0) return Vector2.Zero;
        // Going through the picture's local space undoes its rotation; multiplying by the scale
        // afterwards brings the offset back to world units along the picture's own axes.
        var l = TraceObject.InverseTransformPoint(new Vector3(position.X, position.Y, 0));
        var scale = TraceObject.LossyScale;
        // On a picture 4 units and 400 pixels wide, a point 1 unit right of the centre gives (2 +
        // 1) * 400 / 4 = 300.
        return new Vector2((halfBoundsSize.X + l.X * scale.X) * imageSize.X / boundsSize.X,
            (halfBoundsSize.Y + l.Y * scale.Y) * imageSize.Y / boundsSize.Y);
    }

    /// <summary>Queues a polyline of world positions (fewer than two are ignored); the array is converted in place.</summary>
    public void AddToRenderQueue(Vector2[]? positions)
    {
        if (positions is null || positions.Length < 2) return;
        // Converted when queued, so the stroke stays where it was on the picture even if the
        // picture moves before painting. The caller must not use the array as world positions
        // afterwards.
        for (int i = 0; i < positions.Length; i++) positions[i] = GetDrawPosition(new Vector3(positions[i], 0));
        renderPositionsQueue.Add(positions);
    }

    /// <summary>
    /// Takes effect at once, unlike Clear, so a clear still pending from the same frame would empty
    /// the filled mask.
    /// </summary>
    public void Fill() => traceBrushRenderer?.Fill();

    /// <summary>
    /// Only marks the mask for clearing in the next LateUpdate; strokes queued in the meantime are
    /// painted after it.
    /// </summary>
    public void Clear() => traceBrushRenderer?.Clear();

    protected override void LateUpdate()
    {
        if (!ready || traceBrushRenderer is null) return;
        // Changes to the public fields are picked up here by comparing them with the last values
        // passed on.
        if (Vector2.DistanceSquared(BrushScale, previousBrushScale) >= 1e-10f)
        {
            previousBrushScale = BrushScale;
            traceBrushRenderer.SetBrushScale(BrushScale);
        }
        if (!ReferenceEquals(BrushTexture, previousBrushTexture))
        {
            previousBrushTexture = BrushTexture;
            traceBrush?.SetBrushTexture(BrushTexture);
        }
        // Painting starts from here: the renderer calls UpdatePositions back through OnUpdate, at
        // most once per frame.
        traceBrushRenderer.Update();
    }

    /// <summary>The frame's painting: queued polylines first, else the stroke that follows the brush object.</summary>
    public void UpdatePositions()
    {
        // The queue isn't emptied while drawing is off, so its strokes wait until it is on again.
        if (!canDraw || traceBrushRenderer is null) return;
        if (BrushObject is not null)
        {
            var brush = BrushObject.Position;
            if (Vector3.DistanceSquared(brush, prevBrushObjectPosition) < 1e-10f)
            {
                // A resting brush adds nothing unless a single stamp was asked for.
                shouldUpdate = UpdateOnce;
                if (shouldUpdate) OnDraw(brush);
            }
            else
            {
                shouldUpdate = true;
                OnDraw(brush);
            }
            prevBrushObjectPosition = brush;
        }
        if (renderPositionsQueue.Count > 0)
        {
            foreach (var line in renderPositionsQueue) traceBrushRenderer.DrawLines(line);
            renderPositionsQueue.Clear();
            // The following stroke then goes on from its latest end and not from a spot the queue
            // has already covered.
            if (drawEndPosition is { } end) drawStartPosition = end;
            // The frame is painted; a pending single stamp would only repeat the press stamp on the next frame.
            UpdateOnce = false;
        }
        else if ((shouldUpdate && canFillByPositions) || UpdateOnce)
        {
            var end = drawEndPosition ?? drawStartPosition;
            // Equal ends mean a fresh stroke or a resting brush, so one stamp replaces the line.
            if (Vector2.DistanceSquared(drawStartPosition, end) < 1e-10f) traceBrushRenderer.DrawHole(drawPosition);
            else traceBrushRenderer.DrawLine(drawStartPosition, end);
            UpdateOnce = false;
        }
    }

    /// <summary>
    /// Feeds the brush position into the pair of ends that UpdatePositions joins. After a restart,
    /// positions P1, P2 and P3 give the pairs P1 to P1, P1 to P2 and P3 to P1, so each new pair
    /// shares an end with the one before.
    /// </summary>
    public void OnDraw(Vector3 position)
    {
        drawPosition = GetDrawPosition(position);
        if (isStartPosition)
        {
            // Takes the old start before the next line overwrites it; with no end yet, both ends
            // become the new position.
            drawEndPosition = drawEndPosition.HasValue ? drawStartPosition : drawPosition;
            drawStartPosition = drawPosition;
        }
        else drawEndPosition = drawPosition;
        isStartPosition = !isStartPosition;
    }
}
