using Engine;

namespace QuarnBase.GameTemplates.Generic_Creator.Scripts;

/// <summary>One customisable part of a creator's character (hair, eyes, clothes ...) and its options.</summary>
public interface IGenericPart
{
    /// <summary>The preference key under which the chosen option index is stored.</summary>
    string PartKey { get; }
    AudioClip? SwitchSound { get; }
    ParticleSystem? SwitchParticles { get; }
    EventSlot OnPartSwitchEvent { get; }
    CategoryItemGenericCreator? CategoryButtonReference { get; set; }
    bool ShowDynamicCategoryIcon { get; }
    Sprite? StaticCategoryIcon { get; }
    int GetPartCount();
    IPartOption GetPartOption(int index);
    void UpdatePart(int index);
}
