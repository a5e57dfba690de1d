using Engine;
using Piece = QuarnCore3d.DragDropHandler;

namespace ObjectCreator;

/// <summary>
/// Builds a model from its parts: copies of the parts wait in the panel's slots a batch at a time (as many as there
/// are slots), the child drags each onto its place on the model, a wrong drop flies back, and the next batch comes
/// once the last one is placed. <see cref="OnGameComplete"/> when every part is in.
/// </summary>
public class ObjectCreatorTypeA : Behaviour
{
    [Serializable]
    public class PartInfo
    {
        /// <summary>The part on the model; child 0 is its hint look, child 1 its finished look.</summary>
        public GameObject? Part;
        public Vector3 ScaleInPanel = Vector3.One;
        public Vector3 ScaleInScene = Vector3.One;
    }

    public const float TweenTime = 0.5f;

    public PartInfo[] _partInfos = Array.Empty<PartInfo>();
    public Vector3[] _spawnPositions = Array.Empty<Vector3>();
    public EventSlot OnGameComplete = new();

    [NonSerialized] private int _spawnIndex;
    [NonSerialized] private int _partsPlaced;
    [NonSerialized] private readonly Queue<GameObject> _allParts = new();

    /// <summary>Part copies not yet placed: they turn with the model.</summary>
    public List<Transform> ActivePartsList { get; } = new();

    public int PartsPlaced => _partsPlaced;

    public void Initialize()
    {
        if (_spawnPositions.Length == 0) return; // a template error: no slot to show a part in
        foreach (var info in _partInfos)
        {
            if (info.Part is null) continue;
            var copy = Instantiate(info.Part, Transform);
            copy.Name = info.Part.Name + " Copy";
            copy.Transform.LocalPosition = _spawnPositions[_spawnIndex % _spawnPositions.Length];
            _spawnIndex++;
            copy.Transform.LocalScale = info.ScaleInPanel;
            var handler = copy.GetComponent<Piece>()!;
            handler.DropTarget = info.Part.GetComponent<Piece>();
            handler.SetIsDropTarget(false);
            handler.IsDraggable = true;
            var returnPoint = Vector3.Zero;
            handler.PointerDownEvent.AddListener(() =>
            {
                InputHandler.RotateObject = false;
                returnPoint = copy.Transform.Position;
                copy.Transform.TweenScale(info.ScaleInScene, TweenTime);
            });
            handler.IncorrectEvent.AddListener(() => Return(copy, handler, info, returnPoint));
            handler.CorrectEvent.AddListener(() => Place(copy, handler, info));
            ActivePartsList.Add(copy.Transform);
            _allParts.Enqueue(copy);
            copy.SetActive(false);
        }
        ShowNextParts();
    }

    public void ShowNextParts()
    {
        for (int i = 0; i < _spawnPositions.Length && _allParts.Count > 0; i++)
        {
            var copy = _allParts.Dequeue();
            copy.Transform.GetChild(0).GameObject.SetActive(false);
            copy.Transform.GetChild(1).GameObject.SetActive(true);
            copy.SetActive(true);
            var scale = copy.Transform.LocalScale;
            copy.Transform.LocalScale = Vector3.Zero;
            copy.Transform.TweenScale(scale, TweenTime);
        }
    }

    private static void Return(GameObject copy, Piece handler, PartInfo info, Vector3 returnPoint)
    {
        handler.IsDraggable = false;
        Tweens.Kill(copy.Transform);
        copy.Transform.TweenMove(returnPoint, TweenTime);
        copy.Transform.TweenScale(info.ScaleInPanel, TweenTime).OnComplete(() =>
        {
            InputHandler.RotateObject = true;
            handler.IsDraggable = true;
        });
    }

    private void Place(GameObject copy, Piece handler, PartInfo info)
    {
        var part = info.Part!.Transform;
        handler.IsDraggable = false;
        Tweens.Kill(copy.Transform);
        copy.Transform.TweenMove(part.Position, TweenTime);
        copy.Transform.TweenRotate(part.EulerAngles, TweenTime).OnComplete(() =>
        {
            InputHandler.RotateObject = true;
            part.GetChild(0).GameObject.SetActive(false);
            part.GetChild(1).GameObject.SetActive(true);
            ActivePartsList.Remove(copy.Transform);
            Destroy(copy);
            _partsPlaced++;
            if (_partsPlaced % _spawnPositions.Length == 0 && _allParts.Count > 0) ShowNextParts();
            else if (_partsPlaced == _partInfos.Length) OnGameComplete.Invoke();
        });
    }
}
