using Engine;
using QuarnBase.Core.Hand_Tutorial.Scripts;

namespace QuarnBase.GameTemplates.CharacterRacing.Scripts;

/// <summary>Starts every runner of the race and reports the end when the child's runner finishes.</summary>
public class CharacterRacingManager : Behaviour
{
    public List<CharacterController> _characters = new();
    public bool ShowTutorial;
    public HandTutorialHandler? HandTutorial;
    [NonSerialized] public CharacterController? PlayerCharacter;
    public EventSlot OnGameComplete = new();

    public IReadOnlyList<CharacterController> Characters => _characters;

    protected override void Start()
    {
        foreach (var character in _characters)
        {
            character.SetCharacterManager(this);
            if (character.IsPlayer) PlayerCharacter = character;
        }
        // A race needs the child's runner: without one the first runner stands in, so the race can still end.
        if (PlayerCharacter is null && _characters.Count > 0)
        {
            Debug.LogWarning("Race without a player runner: the first runner stands in");
            PlayerCharacter = _characters[0];
            PlayerCharacter.IsPlayer = true;
        }
    }

    public void StartRace()
    {
        foreach (var character in _characters) character.StartRace();
    }
}
