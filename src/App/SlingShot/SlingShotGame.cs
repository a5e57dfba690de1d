using Engine;
using QuarnBase.Core.Scripts;

namespace SlingShot;

/// <summary>
/// The slingshot game in the game scene. Its round (slingshot, targets, bullets and referee) is a template copied
/// afresh for each try: cleared targets end the game; running out of bullets only offers another try, with the
/// speed the child set on the motor's control carried over.
/// </summary>
public class SlingShotGame : MiniGame
{
    public GameObject? roundTemplate;
    public GameObject? againButton;
    [NonSerialized] private GameObject? _round;
    [NonSerialized] private float _accelerator;
    [NonSerialized] private int _rounds;

    public GameObject? Round => _round;
    public int Rounds => _rounds;

    protected override void Start() => StartRound();

    /// <summary>Clears the last try away and sets up a new one.</summary>
    public void StartRound()
    {
        if (roundTemplate is null) return;
        if (_round is not null)
        {
            // Out of the way at once, so the new referee counts only its own targets.
            _round.SetActive(false);
            Destroy(_round);
        }
        againButton?.SetActive(false);
        _round = Instantiate(roundTemplate, roundTemplate.Transform.Parent);
        _round.Name = "Round";
        _round.SetActive(true);
        _rounds++;
        SetAccelerator(_accelerator);
    }

    /// <summary>The ammunition ran out before the targets were down: no failure, just the offer to go again.</summary>
    public void OfferAgain() => againButton?.SetActive(true);

    public void SetAccelerator(float accel)
    {
        _accelerator = accel;
        _round?.GetComponentInChildren<PlayerMotor>()?.SetAccelerator(accel);
    }
}
