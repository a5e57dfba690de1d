/*
 * Forwards scene bindings to CustomSoundManager.Instance, looked up at each call so that no
 * reference can go stale; if the scene has no manager, the lookup creates one, whose empty clip
 * arrays make playing by index only warn.
 */
using Engine;

/// <summary>Lets scene bindings reach the scene's sound manager.</summary>
public class CustomSoundController : Behaviour
{
    public void PlayMusic(int index) => CustomSoundManager.Instance.PlayMusic(index);

    public void PlaySoundEffect(int index) => CustomSoundManager.Instance.PlaySoundEffect(index);

    public void PlayExpressionSound(int index) => CustomSoundManager.Instance.PlayExpressionSound(index);

    public void PlayRandomExpressionSound() => CustomSoundManager.Instance.PlayRandomExpressionSound();

    public void StartMachineSound() => CustomSoundManager.Instance.StartMachineSound();

    public void StopMachineSound() => CustomSoundManager.Instance.StopMachineSound();
}
