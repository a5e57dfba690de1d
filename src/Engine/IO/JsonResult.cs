namespace Engine;

/// <summary>What a JSON read gave: the value, or the reason it failed.</summary>
public readonly record struct JsonResult<T>(bool Success, T? Value, string Error)
{
    public static JsonResult<T> Ok(T value) => new(true, value, "");
    public static JsonResult<T> Fail(string error) => new(false, default, error);
}
