using Engine;

namespace App.Tests.Toys;

/// <summary>A loaded empty scene to build kit models in, stepped with a fixed clock.</summary>
public abstract class ToyKitTestBase : AppTestBase
{
    protected const float Dt = 1f / 60f;

    protected ToyKitTestBase()
    {
        host.Scenes.Register("toys", _ => { });
        host.Scenes.LoadAsync(0);
        host.Step(2, Dt);
    }

    /// <summary>The transform at <paramref name="path"/> below the model, failing with the path when it is missing.</summary>
    protected static Transform Find(GameObject model, string path) =>
        model.Transform.Find(path) ?? throw new Xunit.Sdk.XunitException($"{model.Name} has no \"{path}\"");
}
