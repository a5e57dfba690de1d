using Engine;

namespace SortingGame;

/// <summary>One car of the train: its columns (built when the train wakes), its body and the one colour it takes.</summary>
[Serializable]
public sealed class Container
{
    [NonSerialized] public List<Sections> _sections = new();
    public Transform? SectionParent;
    [NonSerialized] public int _sectionIndex;
    public Transform? Cart;
    public int StackingLimit = 3;
    [NonSerialized] public string _classificationCode = "";
    [NonSerialized] public bool _isFull;

    public string GetClassificationCode() => _classificationCode;
    public void SetClassificationCode(string code) => _classificationCode = code;
    public bool IsFull() => _isFull;
    public void SetFull(bool value) => _isFull = value;
    public List<Sections> GetSections() => _sections;
    public int GetSectionIndex() => _sectionIndex;
    public void SetSectionIndex(int index) => _sectionIndex = index;
}
