namespace QuarnBase.MainApp;

/// <summary>The game button of the JSON-driven sub-selection screen.</summary>
public class SubSelectionButtonHandler : SelectionButtonHandler;
