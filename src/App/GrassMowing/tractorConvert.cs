using Engine;

namespace GrassMowing;

/// <summary>The digger's look for the season: the scoop, scarf and red paint in winter, the cutter and blue paint in summer.</summary>
public class tractorConvert : Behaviour
{
    public GameObject? xmasItems, cutter, scoop, MonkeyCap;
    public Material? tractorBodyMat;

    public void toggleTractor(bool snow)
    {
        scoop?.SetActive(snow);
        cutter?.SetActive(!snow);
        xmasItems?.SetActive(snow);
        if (tractorBodyMat is not null) tractorBodyMat.Color = snow ? new Color(1f, 0f, 0f, 1f) : new Color(90 / 255f, 214 / 255f, 1f, 1f);
    }
}
