/*
 * Pairs an error code with its text, printed as "2: text".
 */
namespace KidsAppPlugin.Platform.Consent;

public sealed record FormError(int ErrorCode, string Message)
{
    public override string ToString() => $"{ErrorCode}: {Message}";
}
