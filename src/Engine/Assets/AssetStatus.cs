namespace Engine;

/// <summary>Outcome of an asynchronous asset operation: None while it runs (or when it never started).</summary>
public enum AssetStatus { None, Succeeded, Failed }
