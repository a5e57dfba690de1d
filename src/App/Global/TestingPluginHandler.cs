/*
 * Passes button presses on to the plugin manager's shared instance, with fixed sample texts for
 * the dialogs; while there is no instance, a press does nothing. The callbacks only write a log
 * line, so the log tells which answer came back from the gate or dialog.
 */
using Engine;
using KidsAppPlugin;

/// <summary>The service test screen: its buttons open the gate, the settings and three sample dialogs.</summary>
public class TestingPluginHandler : Behaviour
{
    public void OpenParentalGate() => PluginManager.Instance?.ShowParentalGate(() => Debug.Log("After access"));

    public void ShowSettings() => PluginManager.Instance?.ShowSettings();

    public void ShowPopUpWithNoButton() => PluginManager.Instance?.ShowPopUpWithNoButton("Please wait..", "Processing your request", false);

    public void ShowPopUpWithSingleButton() => PluginManager.Instance?.ShowPopUpWithSingleButton(
        "Success", "Your request has been completed.", "Continue", () => Debug.Log("Button clicked!!!"), false);

    public void ShowPopUpWithDoubleButton() => PluginManager.Instance?.ShowPopUpWithDoubleButton(
        "Notice", "New update available", "Download", () => Debug.Log("Download Clicked"), "Cancel", () => Debug.Log("Cancel Clicked"), false);
}
