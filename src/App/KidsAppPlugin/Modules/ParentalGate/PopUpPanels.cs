using Engine;

namespace KidsAppPlugin.Modules.ParentalGate;

/// <summary>Shows and hides the services' panels on the shared pop-up canvas.</summary>
internal static class PopUpPanels
{
    public static void Init(GameObject panel) => panel.Transform.LocalScale = Vector3.Zero;

    public static void Show(GameObject panel)
    {
        panel.SetActive(true);
        panel.Transform.LocalScale = Vector3.One;
    }

    public static void Hide(GameObject panel)
    {
        panel.Transform.LocalScale = Vector3.Zero;
        panel.SetActive(false);
    }
}
