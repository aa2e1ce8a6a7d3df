/*
 * Turns a parsed JSON object into typed values for the record loader, throwing a ContentException
 * at the first value that doesn't fit. CheckTexts runs over the whole document first, so that
 * later string reads can't fail on a broken escape. Open then checks the field names of one object
 * and stores its values, and the typed readers look them up by name. Readers without a default go
 * through Required, which reports a missing field; the others fall back when the field is absent.
 * The stored elements belong to their JsonDocument, so it must stay undisposed while a reader is
 * in use.
 */
using System.Text.Json;

namespace BlockRogue.Content;

/// <summary>
/// The fields of one JSON object of a record file, read with their location so that every
/// complaint names the file, the field's JSON path and what was expected.
/// </summary>
internal sealed class JsonFields
{
    public readonly string file;
    /// <summary>
    /// Location of this object inside the file, empty for the root; At puts it in front of a field
    /// name.
    /// </summary>
    public readonly string path;
    /// <summary>
    /// Ordinal keys make field names case-sensitive: "Type" doesn't satisfy a lookup of "type".
    /// </summary>
    private readonly Dictionary<string, JsonElement> fields = new(StringComparer.Ordinal);

    private JsonFields(string file, string path)
    {
        this.file = file;
        this.path = path;
    }

    /// <summary>Opens an object, refusing anything else, unknown fields (typos would silently default) and repeated fields.</summary>
    public static JsonFields Open(string file, string path, JsonElement element, string what, IReadOnlyList<string> known)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new ContentException(file, path, what, Describe(element));
        var reader = new JsonFields(file, path);
        foreach (var property in element.EnumerateObject())
        {
            // A field name in the file can be of any length, so it is shortened before it enters
            // the path of a message.
            var at = Join(path, Shorten(property.Name));
            if (!known.Contains(property.Name))
            {
                throw new ContentException(file, at, "one of the fields " + string.Join(", ", known), "an unknown field");
            }
            // TryAdd returns false on the second occurrence, where the indexer would silently keep
            // the last value.
            if (!reader.fields.TryAdd(property.Name, property.Value))
            {
                throw new ContentException(file, at, "the field once", "it twice");
            }
        }
        return reader;
    }

    /// <summary>
    /// Refuses a text anywhere in the document (a value or a field name) that escapes half of a
    /// surrogate pair ("\ud800"): it is no character, and the reader would fail on it later without a file name.
    /// </summary>
    public static void CheckTexts(string file, JsonElement element, string path = "")
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                int i = 0;
                foreach (var property in element.EnumerateObject())
                {
                    string name;
                    try
                    {
                        // Reading Name decodes its escapes, and this is where a lone surrogate
                        // throws.
                        name = property.Name;
                    }
                    catch (InvalidOperationException)
                    {
                        // The name can't be decoded, so the field is given by its position counted
                        // from 1: the second field of effects[0] becomes "effects[0].(field 2)".
                        throw new ContentException(file, Join(path, "(field " + (i + 1) + ")"), WholeCharacters, "a field name with " + LoneSurrogate);
                    }
                    CheckTexts(file, property.Value, Join(path, Shorten(name)));
                    i++;
                }
                break;
            case JsonValueKind.Array:
                int k = 0;
                foreach (var item in element.EnumerateArray()) CheckTexts(file, item, Index(path, k++));
                break;
            case JsonValueKind.String:
                try
                {
                    // The result is dropped; the call is made for the exception that decoding a
                    // bad escape raises.
                    _ = element.GetString();
                }
                catch (InvalidOperationException)
                {
                    throw new ContentException(file, path, WholeCharacters, LoneSurrogate);
                }
                break;
        }
    }

    private const string WholeCharacters = "a text of whole characters";

    private const string LoneSurrogate = "a lone surrogate escape (half of a \\uD800-\\uDFFF pair)";

    /// <summary>
    /// At the root the path is empty and the name stands alone, without a leading dot; "effects[2]"
    /// and "trigger" give "effects[2].trigger".
    /// </summary>
    public static string Join(string path, string name) => path.Length == 0 ? name : path + "." + name;

    public static string Index(string path, int index) => path + "[" + index + "]";

    public string At(string name) => Join(path, name);

    public bool Has(string name) => fields.ContainsKey(name);

    /// <summary>
    /// Builds the exception without throwing it, so callers can write "throw Error(...)" inside an
    /// expression.
    /// </summary>
    public ContentException Error(string name, string expected, string? found = null) =>
        new(file, At(name), expected, found);

    /// <summary>
    /// A field written as null counts as present and is returned; the typed reader then refuses it,
    /// quoting "null" instead of reporting it missing.
    /// </summary>
    public JsonElement Required(string name, string expected) =>
        fields.TryGetValue(name, out var value) ? value : throw Error(name, expected, Missing);

    public string String(string name, bool allowEmpty = false)
    {
        var expected = allowEmpty ? "a text" : "a non-empty text";
        var value = Required(name, expected);
        if (value.ValueKind != JsonValueKind.String) throw Error(name, expected, Describe(value));
        var text = value.GetString()!;
        // Trim serves the test alone: "  " is refused, but " a " is returned with its spaces.
        if (!allowEmpty && text.Trim().Length == 0) throw Error(name, expected, "an empty text");
        return text;
    }

    public string? OptionalString(string name)
    {
        // Null is treated like an absent field here, unlike in the readers that take a default
        // value, which refuse it.
        if (!fields.TryGetValue(name, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String) throw Error(name, "a text", Describe(value));
        return value.GetString();
    }

    /// <summary>A non-empty text of at most <paramref name="maxLength"/> characters: every text a record shows is bounded.</summary>
    public string Text(string name, int maxLength) => Bounded(name, String(name), maxLength);

    public string? OptionalText(string name, int maxLength) =>
        OptionalString(name) is { } text ? Bounded(name, text, maxLength) : null;

    /// <summary>
    /// Length counts UTF-16 units, so a character outside the basic plane, such as an emoji, counts
    /// as two.
    /// </summary>
    private string Bounded(string name, string text, int maxLength) =>
        text.Length <= maxLength ? text : throw Error(name, "a text of at most " + maxLength + " characters", text.Length + " characters");

    /// <summary>A record or effect id: it ends up in asset paths, so only letters, digits and '_'.</summary>
    public string Id(string name = "id")
    {
        var text = String(name);
        // The element is fetched again so that the message quotes the raw JSON, quotation marks
        // included.
        if (!IsId(text)) throw Error(name, IdExpectation, Describe(Required(name, IdExpectation)));
        return text;
    }

    /// <summary>Ids name files (pictures are found by id), and a file name has a length limit.</summary>
    public const int MaxIdLength = 64;

    /// <summary>
    /// The 64 is written out in this text, so it has to change together with MaxIdLength.
    /// </summary>
    public const string IdExpectation = "an id of letters, digits and '_' (at most 64)";

    public static bool IsId(string text)
    {
        if (text.Length == 0 || text.Length > MaxIdLength) return false;
        foreach (var c in text)
        {
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        }
        return true;
    }

    public int Int(string name) => ToInt(Required(name, "an integer"), At(name));

    public int Int(string name, int defaultValue) =>
        fields.TryGetValue(name, out var value) ? ToInt(value, At(name)) : defaultValue;

    public int ToInt(JsonElement value, string at)
    {
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.5 and for 3000000000, which is beyond the int range.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            throw new ContentException(file, at, "an integer", Describe(value));
        }
        return number;
    }

    public float Float(string name) => ToFloat(Required(name, "a number"), At(name));

    public float Float(string name, float defaultValue) =>
        fields.TryGetValue(name, out var value) ? ToFloat(value, At(name)) : defaultValue;

    private float ToFloat(JsonElement value, string at)
    {
        // The range is checked as a double, before the cast: 1e39 is a finite double but would
        // become infinity as a float.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number)
            || !double.IsFinite(number) || Math.Abs(number) > float.MaxValue)
        {
            throw new ContentException(file, at, "a number", Describe(value));
        }
        return (float)number;
    }

    public bool Bool(string name, bool defaultValue)
    {
        if (!fields.TryGetValue(name, out var value)) return defaultValue;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(name, "true or false", Describe(value)),
        };
    }

    public T Enum<T>(string name) where T : struct, System.Enum =>
        ToEnum<T>(Required(name, EnumExpectation<T>()), At(name));

    public T Enum<T>(string name, T defaultValue) where T : struct, System.Enum =>
        fields.TryGetValue(name, out var value) ? ToEnum<T>(value, At(name)) : defaultValue;

    /// <summary>An enumerator by its exact member name; numbers and other spellings are refused.</summary>
    public T ToEnum<T>(JsonElement value, string at) where T : struct, System.Enum
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString();
            // Comparing with member names, instead of using Enum.Parse, keeps out texts such as
            // "3", which Parse would accept as a number.
            foreach (var member in System.Enum.GetValues<T>())
            {
                if (string.Equals(member.ToString(), text, StringComparison.Ordinal)) return member;
            }
        }
        throw new ContentException(file, at, EnumExpectation<T>(), Describe(value));
    }

    public static string EnumExpectation<T>() where T : struct, System.Enum =>
        "one of " + string.Join(", ", System.Enum.GetNames<T>());

    public JsonElement Array(string name, string expected)
    {
        var value = Required(name, expected);
        if (value.ValueKind != JsonValueKind.Array) throw Error(name, expected, Describe(value));
        return value;
    }

    /// <summary>An optional array; absent means empty.</summary>
    public JsonElement.ArrayEnumerator? OptionalArray(string name, string expected)
    {
        // Null tells the caller that the field is absent, so it has to be tested before
        // enumerating; a field written as null is refused below.
        if (!fields.TryGetValue(name, out var value)) return null;
        if (value.ValueKind != JsonValueKind.Array) throw Error(name, expected, Describe(value));
        return value.EnumerateArray();
    }

    public const string VectorExpectation = "a pair of integers [x, y]";

    public Vector2Int ToVector(JsonElement value, string at)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
        {
            throw new ContentException(file, at, VectorExpectation, Describe(value));
        }
        // Each part carries its own index, so [1, 2.5] in a field "offset" is reported at
        // "offset[1]".
        return new Vector2Int(ToInt(value[0], Index(at, 0)), ToInt(value[1], Index(at, 1)));
    }

    public Vector2Int Vector(string name, Vector2Int defaultValue) =>
        fields.TryGetValue(name, out var value) ? ToVector(value, At(name)) : defaultValue;

    public const string Missing = "nothing (the field is missing)";

    /// <summary>A short quote of a JSON value for a message.</summary>
    public static string Describe(JsonElement value)
    {
        // Raw text keeps quotes and escapes undecoded, so text "5" and number 5 look different in
        // a message.
        var raw = value.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.Null => "null",
            _ => value.GetRawText(),
        };
        return Shorten(raw);
    }

    /// <summary>A value as it may be quoted in a message: long ones are cut.</summary>
    public static string Shorten(string text, int max = 60) => text.Length > max ? text[..(max - 3)] + "..." : text;
}
