namespace Engine;

/// <summary>What a call by name did.</summary>
internal enum CallResult { Called, NoMethod, ArgumentDoesNotFit }
