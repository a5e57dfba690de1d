using Engine;

namespace QuarnBase.Core.Scripts;

public class AIOBlurEffect : Behaviour
{
    /// <summary>The blur shader's intensity property (materials address properties by name).</summary>
    public static readonly string BlurIntensity = "_BlurIntensity";

    public static void SetBlurValue(Material material, int value) => material.SetInt(BlurIntensity, value);
}
