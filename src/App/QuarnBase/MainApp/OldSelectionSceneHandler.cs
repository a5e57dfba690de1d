/*
 * Start parses the category list once and hands each entry to GenerateButton, which makes a button
 * from the prefab and gives it its click action. A click leaves the chosen category in
 * SelectionScenePreference and then switches to the sub-selection scene. If the list cannot be
 * parsed, an error is logged and no button is made.
 */
using Engine;
using KidsAppPlugin;
using KidsAppPlugin.Modules.Analytics;

namespace QuarnBase.MainApp;

/// <summary>The older selection screen that builds its category buttons from a JSON text asset.</summary>
public class OldSelectionSceneHandler : Behaviour
{
    public TextAsset? _selectionSceneJson;
    public GameObject? selectionButtonPrefab;
    public Transform? selectionButtonsParentTransform;

    protected override void Start()
    {
        // A missing asset is parsed as empty text, so the parser gets a string and not null.
        var result = Json.Parse<SelectionSceneData>(_selectionSceneJson?.Text ?? "");
        if (!result.Success || result.Value is null)
        {
            Debug.LogError("Selection screen data could not be read: " + result.Error);
            return;
        }
        foreach (var category in result.Value.categoryDataArray) GenerateButton(category);
    }

    public virtual void GenerateButton(SelectionSceneData.CategoryData category)
    {
        if (selectionButtonPrefab is null || selectionButtonsParentTransform is null) return;
        var handler = Instantiate(selectionButtonPrefab, selectionButtonsParentTransform).GetComponent<SelectionButtonHandler>();
        if (handler is null) return;
        handler.SetThumbnail(null);
        handler.SetTitle(category.categoryName);
        handler.SetAction(() =>
        {
            AnalyticsHandler.LogEvent("category_selected", new AnalyticsParameter("category_name", category.categoryJsonName));
            // Stored before the switch is requested, so the choice is already in place when the
            // next scene starts.
            SelectionScenePreference.CategoryData = category;
            PluginManager.Instance?.SwitchScene(GameScenes.SubSelectionScene, null, null);
        });
    }

    public virtual void OnBackButtonClicked()
    {
        PluginManager.Instance?.SwitchScene(GameScenes.HomeScene, null, null);
        AnalyticsHandler.LogEvent("back_button", new AnalyticsParameter("from_screen", "selection_screen"));
    }
}
