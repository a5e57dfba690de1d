using System.Collections;
using Engine;

namespace construction3D;

/// <summary>The transition panel's bouncing cars: the panel hides itself a while after its animation calls <see cref="Set"/>.</summary>
public class CarBouncAnim : Behaviour
{
    public Animator? anims;
    public GameObject[] cars = Array.Empty<GameObject>();
    public float waitingTime = 3f;

    public void Set() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(waitingTime);
        GameObject.SetActive(false);
    }
}
