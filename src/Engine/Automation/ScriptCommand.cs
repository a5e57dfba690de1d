namespace Engine.Automation;

public enum ScriptAction { Click, Drag, Key, Shot, Mark, Quit }

/// <summary>One line of an input script: what to do at which game time. Coordinates are window pixels from the top-left.</summary>
public sealed record ScriptCommand(double At, ScriptAction Action, float X1 = 0, float Y1 = 0, float X2 = 0, float Y2 = 0,
    float Duration = 0, string Argument = "", int Line = 0);
