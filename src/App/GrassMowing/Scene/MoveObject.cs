using System.Collections;
using Engine;

/// <summary>An object that stands at its place or 4 units lower; after a reset it waits at its place and then sinks.</summary>
public class MoveObject : Behaviour
{
    [NonSerialized] public Vector3 originalPosition, targetPosition;
    [NonSerialized] public bool atTarget;

    protected override void Start()
    {
        originalPosition = Transform.Position;
        targetPosition = originalPosition - new Vector3(0, 4f, 0);
    }

    public IEnumerator MoveUpAfterDelay(float delay)
    {
        Transform.Position = originalPosition;
        yield return new WaitForSeconds(delay);
        Transform.Position = targetPosition;
        atTarget = true;
    }

    public void ResetAndMoveDownDelayed(float delay) => StartCoroutine(MoveUpAfterDelay(delay));

    public void MoveBasedOnBool(bool b)
    {
        Transform.Position = b ? targetPosition : originalPosition;
        atTarget = b;
    }
}
