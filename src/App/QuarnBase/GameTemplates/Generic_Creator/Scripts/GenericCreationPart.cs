/*
 * Holds the authored settings of a creator part and exposes them through IGenericPart, leaving
 * option count, option lookup and display to subclasses. GenericCreator drives it: it stores the
 * chosen index under _partKey and passes that index to UpdatePart.
 */
using Engine;

namespace QuarnBase.GameTemplates.Generic_Creator.Scripts;

/// <summary>The settings every kind of creator part shares; each kind adds its own options and how it shows one.</summary>
public abstract class GenericCreationPart : Behaviour, IGenericPart
{
    /// <summary>
    /// Must differ between parts, since two parts with one key would share a stored choice.
    /// </summary>
    public string _partKey = "";
    public AudioClip? _switchSound;
    public ParticleSystem? _switchParticles;
    public EventSlot _onPartSwitchEvent = new();
    /// <summary>
    /// Set by GenericCreator when it builds the category buttons; null otherwise.
    /// </summary>
    [NonSerialized] internal CategoryItemGenericCreator? _categoryButtonReference;
    public bool _showDynamicCategoryIcon;
    public Sprite? _staticCategoryIcon;

    public string PartKey => _partKey;
    public AudioClip? SwitchSound => _switchSound;
    public ParticleSystem? SwitchParticles => _switchParticles;
    public EventSlot OnPartSwitchEvent => _onPartSwitchEvent;
    public CategoryItemGenericCreator? CategoryButtonReference { get => _categoryButtonReference; set => _categoryButtonReference = value; }
    public bool ShowDynamicCategoryIcon => _showDynamicCategoryIcon;
    public Sprite? StaticCategoryIcon => _staticCategoryIcon;

    public abstract int GetPartCount();
    public abstract IPartOption GetPartOption(int index);
    public abstract void UpdatePart(int index);
}
