/*
 * Polls for contact between the item's own collider and the vehicle's, and reacts to the first one
 * only. InteractableObjectHandler calls Init on each copy to supply the manager, the vehicle
 * collider and the kind of item; until then Update does nothing. On contact it plays the matching
 * effects, hides the picture and raises the manager's OnPickObject or OnHitObject.
 */
using System.Collections;
using Engine;
using KidsAppPlugin.Modules.AudioHandler;
using QuarnBase.GameUtils.Scripts;

namespace QuarnBase.Core.GameTemplates.DrivingTwoLanes;

/// <summary>
/// An item on a lane. The first time the vehicle touches it, it is collected (pick sound and particles) or hit
/// (hit sound and particles, the vehicle blinks red); then its picture goes and the manager hears of it.
/// </summary>
public class InteractableObject : Behaviour
{
    public static readonly Color BlinkColor = new(1f, 0f, 0f, 1f);
    public const float BlinkInterval = 0.1f;

    public BoxCollider2D? _selfInteractionCol;
    public GameObject? _graphics;
    public AudioClip? _pickUpSound;
    public AudioClip? _hitSound;
    public ParticleSystem? _pickUpParticle;
    public ParticleSystem? _hitParticle;
    [NonSerialized] internal DTLManager? _manager;
    [NonSerialized] internal Collider2D? _vehicleInteractionCol;
    [NonSerialized] internal SpriteRendererGroup? _spriteRendererGroup;
    [NonSerialized] internal bool _isPickable;
    [NonSerialized] internal bool _processed;
    [NonSerialized] internal bool _playPickSound;
    [NonSerialized] internal bool _playHitSound;
    [NonSerialized] internal bool _playPickParticle;
    [NonSerialized] internal bool _playHitParticle;

    public bool Processed => _processed;
    public bool IsPickable => _isPickable;

    public void Init(DTLManager? manager, Collider2D? interactionCollider, SpriteRendererGroup? spriteRendererGroup, bool isPickable)
    {
        _manager = manager;
        _vehicleInteractionCol = interactionCollider;
        _spriteRendererGroup = spriteRendererGroup;
        _isPickable = isPickable;
        // Decided once here, so clips and particles must be assigned before Init; one added later
        // stays unused.
        _playPickSound = _pickUpSound is not null;
        _playHitSound = _hitSound is not null;
        _playPickParticle = _pickUpParticle is not null;
        _playHitParticle = _hitParticle is not null;
    }

    protected override void Update()
    {
        if (_processed || _selfInteractionCol is null || _vehicleInteractionCol is null || !_selfInteractionCol.IsTouching(_vehicleInteractionCol)) return;
        // Set before any effect, since the colliders may go on touching for many frames.
        _processed = true;
        EventSlot? slot;
        if (_isPickable)
        {
            if (_playPickSound) AudioHandler.Instance?.PlaySound(_pickUpSound!);
            if (_playPickParticle) _pickUpParticle!.Play(true);
            slot = _manager?.OnPickObject;
        }
        else
        {
            if (_playHitSound) AudioHandler.Instance?.PlaySound(_hitSound!);
            if (_playHitParticle) _hitParticle!.Play(true);
            if (_spriteRendererGroup is not null) StartCoroutine(Blink());
            slot = _manager?.OnHitObject;
        }
        // Only the picture goes, so this object can still run Blink; the slot is raised last, when
        // listeners find the item already hidden.
        if (_graphics is not null) _graphics.SetActive(false);
        slot?.Invoke();
    }

    private IEnumerator Blink()
    {
        var group = _spriteRendererGroup!;
        for (int i = 0; i < 4; i++)
        {
            group.Color = i % 2 == 0 ? BlinkColor : Color.White;
            // Colours run red, white, red, white with three waits of 0.1 s, so the blink lasts
            // about 0.3 s and ends on white; no wait follows the last.
            if (i < 3) yield return new WaitForSeconds(BlinkInterval);
        }
    }
}
