using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quayside.Platform;

/// <summary>
/// The stored text form of records: public fields (and properties) by name, fields in
/// declaration order, compact. Non-ASCII text such as a player's layout name is written as is
/// rather than as \u escapes; quotes, backslashes and control characters are still escaped.
/// Reading is strict: numbers must fit the field's type exactly (no fractions into ints, no
/// numbers as strings), and nesting deeper than 64 levels is refused.
/// </summary>
public static class Json
{
    public const int MaxDepth = 64;

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        MaxDepth = MaxDepth,
        // The text goes to the store, never into HTML, so the relaxed encoder is safe here.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // NaN and infinities are written as "NaN", "Infinity", "-Infinity" instead of failing the save.
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Parses text into a T; throws <see cref="JsonException"/> when it is not one. "null" gives null.</summary>
    public static T? FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    /// <summary>
    /// Parses text into a T; false, never an exception, for null, empty or invalid text, a text
    /// of another shape, or the JSON literal null.
    /// </summary>
    public static bool TryFromJson<T>(string? text, out T? value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
            return value is not null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            // ArgumentException: a T whose constructor rejects the values found.
            value = default;
            return false;
        }
    }
}
