using System.Text.Json;

namespace Engine;

/// <summary>
/// Reads JSON into records by exact field name and writes records out. Public fields count as well as properties;
/// fields missing from the text keep their defaults; unknown keys are ignored. Reading never throws into game code.
/// </summary>
public static class Json
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
    };

    private static readonly JsonSerializerOptions s_indented = new(s_options) { WriteIndented = true };

    /// <summary>The record read from <paramref name="text"/>, or an error message that says what is wrong.</summary>
    public static JsonResult<T> Parse<T>(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return JsonResult<T>.Fail($"{typeof(T).Name}: the JSON text is empty");
        try
        {
            var value = JsonSerializer.Deserialize<T>(text, s_options);
            return value is null
                ? JsonResult<T>.Fail($"{typeof(T).Name}: the JSON text is null")
                : JsonResult<T>.Ok(value);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}, position {e.BytePositionInLine + 1}" : "";
            return JsonResult<T>.Fail($"{typeof(T).Name}: malformed JSON{where}: {FirstSentence(e.Message)}");
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            return JsonResult<T>.Fail($"{typeof(T).Name}: {e.Message}");
        }
    }

    public static bool TryFromJson<T>(string? text, out T value, out string error)
    {
        var r = Parse<T>(text);
        value = r.Value!;
        error = r.Error;
        return r.Success;
    }

    /// <summary>The record, or the type's default after logging the error as one line.</summary>
    public static T? FromJson<T>(string? text)
    {
        var r = Parse<T>(text);
        if (!r.Success) Debug.LogError($"JSON parse error: {r.Error}");
        return r.Value;
    }

    public static string ToJson<T>(T value, bool prettyPrint = false) =>
        JsonSerializer.Serialize(value, prettyPrint ? s_indented : s_options);

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
