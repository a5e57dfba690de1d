using Engine;

/// <summary>Picks one of the soil textures for the field and the dust colour that goes with it.</summary>
public class TextureAndColorChanger : Behaviour
{
    public Material? material;
    public Texture2D[] textures = Array.Empty<Texture2D>();
    public ParticleColorChanger? particleColorChanger;

    public void ChangeTextureAndColor()
    {
        if (textures.Length == 0 || particleColorChanger is null || particleColorChanger.colors.Length == 0)
        {
            Debug.LogError("Array is empty or ParticleColorChanger is not assigned");
            return;
        }
        int i = Rand.Range(0, textures.Length);
        if (material is null) Debug.LogError("Material is not assigned");
        else material.MainTexture = textures[i];
        particleColorChanger.ChangeParticleColor(i);
    }
}
