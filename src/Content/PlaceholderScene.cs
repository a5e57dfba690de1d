using Engine;

namespace Content;

/// <summary>Stands in for the first scene until the menus exist: a camera and a slowly turning marker.</summary>
internal static class PlaceholderScene
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        var marker = new GameObject("Marker");
        marker.AddComponent<Spinner>();
    }

    private sealed class Spinner : Behaviour
    {
        protected internal override void Update() => Transform.Rotate(new Vector3(0, 0, 45f * Time.DeltaTime));
    }
}
