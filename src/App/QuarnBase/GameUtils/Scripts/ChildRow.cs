using Engine;

namespace QuarnBase.GameUtils.Scripts;

/// <summary>Lines its children up in a row centred on itself, <see cref="spacing"/> apart, when asked.</summary>
public class ChildRow : Behaviour
{
    public float spacing = 1f;

    public void Arrange()
    {
        int n = Transform.ChildCount;
        for (int i = 0; i < n; i++) Transform.GetChild(i).LocalPosition = new Vector3((i - (n - 1) * 0.5f) * spacing, 0, 0);
    }
}
