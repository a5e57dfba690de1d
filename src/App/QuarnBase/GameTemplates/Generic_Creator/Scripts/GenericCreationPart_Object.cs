using Engine;

namespace QuarnBase.GameTemplates.Generic_Creator.Scripts;

// Options and groups are classes so that an instantiated template gets its own copies, pointing into the copy.
/// <summary>A part whose options are sets of objects: the chosen option's objects are shown, every other one hidden.</summary>
public class GenericCreationPart_Object : GenericCreationPart
{
    [Serializable]
    public sealed class PartOption : IPartOption
    {
        public Sprite? partIcon;
        public GameObject[] Parts = Array.Empty<GameObject>();

        public Sprite? PartIcon => partIcon;
    }

    public PartOption[] _partOptions = Array.Empty<PartOption>();

    public override int GetPartCount() => _partOptions.Length;
    public override IPartOption GetPartOption(int index) => _partOptions[index];

    public override void UpdatePart(int index)
    {
        foreach (var option in _partOptions)
            foreach (var part in option.Parts) part?.SetActive(false);
        foreach (var part in _partOptions[index].Parts) part?.SetActive(true);
    }
}
