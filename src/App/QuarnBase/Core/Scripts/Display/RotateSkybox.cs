using Engine;

/// <summary>Turns the sky slowly: the sky material's "_Rotation" follows game time.</summary>
public sealed class RotateSkybox : Behaviour
{
    public float rotationSpeed = 1f;

    protected override void Update() => RenderSettings.Skybox?.SetFloat("_Rotation", Time.GameTime * rotationSpeed);
}
