/*
 * Decodes the bytes of one asset, parses them as JSON and passes the top-level properties one at a
 * time to the item's ReadAssetField, together with a reader whose public Read methods turn a
 * JsonElement into a typed value. Those methods check the JSON kind first and send a mismatch
 * through Wrong, which logs it and hands back a fallback, so one bad field does not stop the rest.
 * Nested values go through ReadEntries and the private helpers. They share the _scope stack, which
 * holds the path to the current element for messages, so each Enter or index push needs its Leave
 * before the method returns.
 */
using System.Numerics;
using System.Text;
using System.Text.Unicode;
using System.Text.Json;
using Corvel.Debugging;
using Corvel.GameStructure.Variables;
using Corvel.Localisation;

namespace Corvel.GameStructure.GameItems;

/// <summary>
/// Reads the configuration of a game item from its JSON asset: an object whose properties are the
/// item's configuration fields by name ("StartUnlocked", "ValueToUnlock", "Variables" …). A field
/// of the wrong kind keeps its default and is reported with the asset's path; an unknown field is
/// reported and ignored; a file that is not a JSON object is rejected as a whole.
/// </summary>
public sealed class GameItemAssetReader
{
    internal static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private GameItemAssetReader(string path) => Path = path;

    /// <summary>The resource path of the asset being read, for messages.</summary>
    public string Path { get; }

    /// <summary>
    /// Applies the asset's fields to <paramref name="item"/>. False, with an error logged, when the
    /// bytes are not a JSON object; the item then keeps whatever was applied before the failure.
    /// </summary>
    public static bool TryApply(GameItem item, string path, byte[] bytes)
    {
        // One reader serves one asset: the path and the scope stack belong to this call, and the
        // stack starts empty, so messages begin at the item's own fields.
        var reader = new GameItemAssetReader(path);
        if (ToUtf8(bytes, path) is not { } utf8) return false;
        try
        {
            // Parse reads the whole document up front, so a syntax error anywhere surfaces before
            // the first field is applied. The elements handed out below are views into doc and
            // stop working once it is disposed, so an item must keep read values, not a
            // JsonElement.
            using var doc = JsonDocument.Parse(utf8, DocumentOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                MyDebug.LogError($"Item asset '{path}' holds a JSON {Kind(doc.RootElement)}, not an object.");
                return false;
            }
            // Properties arrive in file order, and a name that occurs twice is passed to the item
            // twice. The item decides what it knows by returning false for the rest.
            foreach (var p in doc.RootElement.EnumerateObject())
                if (!item.ReadAssetField(reader, p.Name, p.Value))
                    MyDebug.LogWarning($"Item asset '{path}': {item.IdentifierBase} has no field '{p.Name}'; it is ignored.");
            return true;
        }
        catch (JsonException e)
        {
            MyDebug.LogError($"Item asset '{path}' is not valid JSON: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// The text as UTF-8 without a byte-order mark (UTF-16 and UTF-32 files are converted); null,
    /// with an error logged, when it is not valid text, so no reader meets broken characters later.
    /// </summary>
    internal static ReadOnlyMemory<byte>? ToUtf8(byte[] bytes, string path)
    {
        // The longer marks must be tested first: FF FE 00 00 (UTF-32, little-endian) also begins
        // with FF FE, the UTF-16 mark, and would otherwise be decoded as UTF-16. The last argument
        // of each encoding makes bad input throw instead of turning into replacement characters,
        // which the catch below relies on.
        ReadOnlySpan<byte> b = bytes;
        (Encoding? wide, int mark) = b switch
        {
            [0xFF, 0xFE, 0, 0, ..] => (new UTF32Encoding(false, false, true), 4),
            [0, 0, 0xFE, 0xFF, ..] => (new UTF32Encoding(true, false, true), 4),
            [0xFF, 0xFE, ..] => (new UnicodeEncoding(false, false, true), 2),
            [0xFE, 0xFF, ..] => ((Encoding?)new UnicodeEncoding(true, false, true), 2),
            _ => (null, 0),
        };
        if (wide is not null)
        {
            try
            {
                // GetString does not drop the mark itself, so decoding starts after it, at byte 2
                // or 4.
                return Encoding.UTF8.GetBytes(wide.GetString(bytes, mark, bytes.Length - mark));
            }
            catch (DecoderFallbackException)
            {
                MyDebug.LogError($"Item asset '{path}' is not valid {wide.EncodingName} text.");
                return null;
            }
        }
        // The JSON parser does not accept a byte-order mark in a memory block, so the three bytes
        // are skipped here.
        int start = b.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0;
        if (!Utf8.IsValid(b[start..]))
        {
            MyDebug.LogError($"Item asset '{path}' is not valid UTF-8 text.");
            return null;
        }
        // This is a view of the caller's array, not a copy, so the array must stay unchanged while
        // the document parsed from it is in use. An empty file gets this far as valid text and is
        // then refused by the parser.
        return bytes.AsMemory(start);
    }

    /// <summary>
    /// Nothing is converted: 1 or the text "true" is a wrong kind and leaves current in place.
    /// </summary>
    public bool ReadBool(string field, JsonElement value, bool current) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => Wrong(field, value, "true or false", current),
    };

    /// <summary>
    /// The kind is checked first because TryGetInt32 throws on anything but a number. It returns
    /// false for 1.5 and for 3000000000, which is beyond the int range, so both keep current.
    /// </summary>
    public int ReadInt(string field, JsonElement value, int current) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) ? i : Wrong(field, value, "a whole number", current);

    /// <summary>
    /// A number too large for a float can come back as infinity with a true result; the IsFinite
    /// test turns 1e39 into a reported error instead of letting infinity into the item.
    /// </summary>
    public float ReadFloat(string field, JsonElement value, float current) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f) ? f : Wrong(field, value, "a number", current);

    /// <summary>
    /// A JSON null clears the text to "" without a message, whereas a number or an object is
    /// reported and keeps current.
    /// </summary>
    public string ReadString(string field, JsonElement value, string current) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString() ?? "",
        JsonValueKind.Null => "",
        _ => Wrong(field, value, "a text", current),
    };

    /// <summary>A localisable text: { "IsLocalised": bool, "Data": text }, or a plain string for a fixed text.</summary>
    public LocalisableText? ReadText(string field, JsonElement value, LocalisableText? current)
    {
        switch (value.ValueKind)
        {
            case JsonValueKind.Null:
                return null;
            case JsonValueKind.String:
                return LocalisableText.CreateNonLocalised(value.GetString());
            case JsonValueKind.Object:
                // The object form starts from a new text and not from current, so a property left
                // out takes the default of LocalisableText rather than the previous value.
                var text = new LocalisableText();
                // Entered only now that the value is known to be an object: Wrong and Unknown add
                // the field name themselves, so the scope must hold just its parents when they
                // run.
                Enter(field);
                foreach (var p in value.EnumerateObject())
                {
                    switch (p.Name)
                    {
                        case nameof(LocalisableText.IsLocalised): text.IsLocalised = ReadBool(p.Name, p.Value, text.IsLocalised); break;
                        case nameof(LocalisableText.Data): text.Data = ReadString(p.Name, p.Value, text.Data ?? ""); break;
                        default: Unknown(p.Name); break;
                    }
                }
                Leave();
                return text;
            default:
                return Wrong(field, value, "a text or an object with IsLocalised and Data", current);
        }
    }

    public TEnum ReadEnum<TEnum>(string field, JsonElement value, TEnum current) where TEnum : struct, Enum
    {
        // Names match by exact case. TryParse also accepts digits in a string, such as "99", even
        // when no member has that value, so IsDefined is needed to refuse it.
        if (value.ValueKind == JsonValueKind.String && Enum.TryParse<TEnum>(value.GetString(), false, out var named) && Enum.IsDefined(named))
            return named;
        // IsDefined compares the boxed int with the enum's underlying type and throws when they
        // differ, so a number can be read only for enums based on int.
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) && Enum.IsDefined(typeof(TEnum), n))
            return (TEnum)Enum.ToObject(typeof(TEnum), n);
        return Wrong(field, value, "one of " + string.Join(", ", Enum.GetNames<TEnum>()), current);
    }

    /// <summary>The variables: an object with the lists "BoolVariables", "IntVariables", "FloatVariables", "StringVariables", "Vector2Variables", "Vector3Variables".</summary>
    public Variables.Variables ReadVariables(string field, JsonElement value)
    {
        // The result is a new container, not a merge with earlier variables: null gives it back
        // untouched without a message, and a wrong kind gives it back after an error. A list named
        // twice in the file is replaced by its later occurrence.
        var vars = new Variables.Variables();
        if (value.ValueKind == JsonValueKind.Null) return vars;
        if (value.ValueKind != JsonValueKind.Object) return Wrong(field, value, "an object of variable lists", vars);
        Enter(field);
        foreach (var p in value.EnumerateObject())
        {
            switch (p.Name)
            {
                case nameof(vars.BoolVariables): vars.BoolVariables = ReadList<BoolVariable, bool>(p.Name, p.Value, ReadBool, false); break;
                case nameof(vars.IntVariables): vars.IntVariables = ReadList<IntVariable, int>(p.Name, p.Value, ReadInt, 0); break;
                case nameof(vars.FloatVariables): vars.FloatVariables = ReadList<FloatVariable, float>(p.Name, p.Value, ReadFloat, 0f); break;
                case nameof(vars.StringVariables): vars.StringVariables = ReadList<StringVariable, string>(p.Name, p.Value, ReadString, ""); break;
                case nameof(vars.Vector2Variables): vars.Vector2Variables = ReadList<Vector2Variable, Vector2>(p.Name, p.Value, ReadVector2, Vector2.Zero); break;
                case nameof(vars.Vector3Variables): vars.Vector3Variables = ReadList<Vector3Variable, Vector3>(p.Name, p.Value, ReadVector3, Vector3.Zero); break;
                default: Unknown(p.Name); break;
            }
        }
        Leave();
        return vars;
    }

    /// <summary>
    /// All or nothing: ReadComponents has already logged the problem when it returns null, and
    /// current is then kept whole, with no mix of old and new components.
    /// </summary>
    public Vector2 ReadVector2(string field, JsonElement value, Vector2 current) =>
        ReadComponents(field, value, 2) is { } c ? new Vector2(c[0], c[1]) : current;

    public Vector3 ReadVector3(string field, JsonElement value, Vector3 current) =>
        ReadComponents(field, value, 3) is { } c ? new Vector3(c[0], c[1], c[2]) : current;

    /// <summary>Pictures by use: [{ "LocalisableSpriteType", "Name", "LocalisableSprite": { "Default": path, "LocalisedObjects": [{ "Language", "Object": path }] } }].</summary>
    public List<LocalisableSpriteEntry> ReadSpriteEntries(string field, JsonElement value) =>
        ReadEntries(field, value, e =>
        {
            // ReadEntries passes only JSON objects to this function, so EnumerateObject cannot
            // fail on the kind. Properties that are missing keep the defaults of a new entry.
            var entry = new LocalisableSpriteEntry();
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case nameof(entry.LocalisableSpriteType): entry.LocalisableSpriteType = ReadEnum(p.Name, p.Value, entry.LocalisableSpriteType); break;
                    case nameof(entry.Name): entry.Name = ReadString(p.Name, p.Value, entry.Name); break;
                    case nameof(entry.LocalisableSprite): entry.LocalisableSprite = ReadLocalisableObject<LocalisableSprite, Sprite>(p.Name, p.Value); break;
                    default: Unknown(p.Name); break;
                }
            }
            return entry;
        });

    /// <summary>Templates by use, in the same form as the pictures with "LocalisablePrefabType" and "LocalisablePrefab".</summary>
    public List<LocalisablePrefabEntry> ReadPrefabEntries(string field, JsonElement value) =>
        ReadEntries(field, value, e =>
        {
            var entry = new LocalisablePrefabEntry();
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case nameof(entry.LocalisablePrefabType): entry.LocalisablePrefabType = ReadEnum(p.Name, p.Value, entry.LocalisablePrefabType); break;
                    case nameof(entry.Name): entry.Name = ReadString(p.Name, p.Value, entry.Name); break;
                    case nameof(entry.LocalisablePrefab): entry.LocalisablePrefab = ReadLocalisableObject<LocalisablePrefab, GameObject>(p.Name, p.Value); break;
                    default: Unknown(p.Name); break;
                }
            }
            return entry;
        });

    // a list of objects; each element is read with the scope standing on it
    private List<TEntry> ReadEntries<TEntry>(string field, JsonElement value, Func<JsonElement, TEntry> read)
    {
        var list = new List<TEntry>();
        // Null counts as an empty list and is not reported. Callers get a list in every case,
        // never null.
        if (value.ValueKind == JsonValueKind.Null) return list;
        if (value.ValueKind != JsonValueKind.Array) return Wrong(field, value, "a list", list);
        Enter(field);
        int i = 0;
        foreach (var e in value.EnumerateArray())
        {
            // The index counts skipped elements too, so messages give the position in the file.
            // For [{…}, 5, {…}] the list ends up with two entries and the error names [1].
            _scope.Add((null, i++));
            // The name is null because the index on the scope already identifies the element. The
            // 0 only settles the type argument of Wrong; its result is dropped and nothing is
            // added to the list.
            if (e.ValueKind == JsonValueKind.Object) list.Add(read(e));
            else Wrong(null, e, "an object", 0);
            Leave();
        }
        Leave();
        return list;
    }

    private TObject ReadLocalisableObject<TObject, TAsset>(string field, JsonElement value)
        where TObject : LocalisableObject, new() where TAsset : class
    {
        var o = new TObject();
        // Unlike lists and variables, null is reported here as a wrong kind. The caller still
        // receives an empty object, not null.
        if (value.ValueKind != JsonValueKind.Object) return Wrong(field, value, "an object with Default and LocalisedObjects", o);
        Enter(field);
        foreach (var p in value.EnumerateObject())
        {
            switch (p.Name)
            {
                case nameof(o.Default): o.Default = ReadAsset<TAsset>(p.Name, p.Value); break;
                case nameof(o.LocalisedObjects):
                    // ReadEntries runs again inside an outer entry, so scopes stack up to paths
                    // like [0].LocalisableSprite.LocalisedObjects[1].Object. Both Default and the
                    // objects per language load as the same TAsset.
                    o.LocalisedObjects = ReadEntries(p.Name, p.Value, e =>
                    {
                        var lo = new LocalisedObject();
                        foreach (var q in e.EnumerateObject())
                        {
                            switch (q.Name)
                            {
                                case nameof(lo.Language): lo.Language = ReadEnum(q.Name, q.Value, lo.Language); break;
                                case nameof(lo.Object): lo.Object = ReadAsset<TAsset>(q.Name, q.Value); break;
                                default: Unknown(q.Name); break;
                            }
                        }
                        return lo;
                    });
                    break;
                default: Unknown(p.Name); break;
            }
        }
        Leave();
        return o;
    }

    // an asset reference is its resource path
    private TAsset? ReadAsset<TAsset>(string field, JsonElement value) where TAsset : class
    {
        // Null means "no asset" and is silent. A wrong kind is logged as an error, and a path that
        // loads nothing as a warning; all three give null.
        if (value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String) return Wrong<TAsset?>(field, value, "a resource path", null);
        var path = value.GetString() ?? "";
        var asset = GameManager.LoadResource<TAsset>(path);
        if (asset is null) MyDebug.LogWarning($"Item asset '{Path}': {Qualified(field)} names '{path}', which is not a {typeof(TAsset).Name} in the resources.");
        return asset;
    }

    /// <summary>
    /// Builds the entries for the six variable kinds, which differ only in readValue, the reader
    /// method for T. The name and value passed to it follow the same rules as a top-level field, so
    /// its errors carry the full path.
    /// </summary>
    private List<TV> ReadList<TV, T>(string field, JsonElement value, Func<string, JsonElement, T, T> readValue, T zero)
        where TV : Variable<T>, new()
    {
        return ReadEntries(field, value, e =>
        {
            var v = new TV();
            foreach (var p in e.EnumerateObject())
            {
                switch (p.Name)
                {
                    case nameof(v.Tag): v.Tag = ReadString(p.Name, p.Value, v.Tag); break;
                    case nameof(v.Name): v.Name = ReadText(p.Name, p.Value, v.Name); break;
                    case nameof(v.Category): v.Category = ReadString(p.Name, p.Value, v.Category); break;
                    // A DefaultValue that is still null is replaced by zero before readValue sees
                    // it, so a wrong kind falls back to zero and not to null.
                    case nameof(v.DefaultValue): v.DefaultValue = readValue(p.Name, p.Value, v.DefaultValue ?? zero); break;
                    case nameof(v.PersistChanges): v.PersistChanges = ReadBool(p.Name, p.Value, v.PersistChanges); break;
                    default: Unknown(p.Name); break;
                }
            }
            // The element's index is still on the scope, so Qualified(null) names the entry
            // itself, as in Variables.IntVariables[0]. The variable stays in the list despite the
            // warning.
            if (string.IsNullOrEmpty(v.Tag)) MyDebug.LogWarning($"Item asset '{Path}': {Qualified(null)} has no Tag, so the game cannot find it.");
            // Copied only after the loop because properties may come in any order and DefaultValue
            // can be the last one.
            v.Value = v.DefaultValue;
            return v;
        });
    }

    // a vector is { "X": …, "Y": … } (any case) or [x, y]
    private float[]? ReadComponents(string field, JsonElement value, int count)
    {
        var c = new float[count];
        // An array of any other length skips both branches and ends in the error at the bottom.
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == count)
        {
            int i = 0;
            foreach (var e in value.EnumerateArray())
            {
                // TryGetSingle writes straight into c, so a failure may leave it half filled;
                // returning null keeps that array from the caller.
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out c[i]) || !float.IsFinite(c[i]))
                    return Wrong<float[]?>(field, value, $"a vector of {count} numbers", null);
                i++;
            }
            return c;
        }
        if (value.ValueKind == JsonValueKind.Object)
        {
            // One bit per component found, so that missing ones can be told from zeros.
            var seen = 0;
            foreach (var p in value.EnumerateObject())
            {
                // Z counts only for three components; in a two-component vector it gives -1, like
                // any unknown name, and the whole value is refused. The i < 0 test must stay first
                // below, as it guards c[i].
                int i = p.Name.ToUpperInvariant() switch { "X" => 0, "Y" => 1, "Z" when count == 3 => 2, _ => -1 };
                if (i < 0 || p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out c[i]) || !float.IsFinite(c[i]))
                    return Wrong<float[]?>(field, value, $"a vector of {count} numbers", null);
                seen |= 1 << i;
            }
            // With count 3 the full mask is (1 << 3) - 1 = 7. X and Z alone give 1 | 4 = 5, so the
            // vector is refused. "x" and "X" together set the same bit, and the later number wins.
            if (seen == (1 << count) - 1) return c;
        }
        return Wrong<float[]?>(field, value, $"a vector of {count} numbers", null);
    }

    // where the reader stands inside the asset, so messages can name the field fully
    // (Variables.IntVariables[0].DefaultValue) without building names for fields that are fine
    private readonly List<(string? Name, int Index)> _scope = new();

    /// <summary>
    /// A named step carries index -1, which is not printed; a list element has a null name and its
    /// index instead. Leave removes either kind.
    /// </summary>
    private void Enter(string name) => _scope.Add((name, -1));

    private void Leave() => _scope.RemoveAt(_scope.Count - 1);

    /// <summary>
    /// Joins the scope and the field: the steps Variables, IntVariables, (null, 0) with the field
    /// DefaultValue give Variables.IntVariables[0].DefaultValue. An index follows its list without
    /// a dot, and the first name gets none.
    /// </summary>
    private string Qualified(string? field)
    {
        var sb = new StringBuilder();
        foreach (var (name, index) in _scope)
        {
            if (name is null)
            {
                sb.Append('[').Append(index).Append(']');
                continue;
            }
            if (sb.Length > 0) sb.Append('.');
            sb.Append(name);
        }
        if (!string.IsNullOrEmpty(field))
        {
            if (sb.Length > 0) sb.Append('.');
            sb.Append(field);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Returns current so that a reader can log and fall back in one expression. The field must not
    /// have been entered yet, or its name would appear twice in the path.
    /// </summary>
    private T Wrong<T>(string? field, JsonElement value, string expected, T current)
    {
        MyDebug.LogError($"Item asset '{Path}': {Qualified(field)} should be {expected} but is {Describe(value)}; it keeps its default.");
        return current;
    }

    private void Unknown(string field) => MyDebug.LogWarning($"Item asset '{Path}': unknown field {Qualified(field)} is ignored.");

    private static string Kind(JsonElement e) => e.ValueKind.ToString().ToLowerInvariant();

    /// <summary>
    /// Short values are quoted as written in the file, with a text's quotation marks counted in the
    /// 40 characters. Longer ones are named by kind, such as "array", to keep the message readable.
    /// </summary>
    private static string Describe(JsonElement e)
    {
        var raw = e.GetRawText();
        return raw.Length <= 40 ? raw : Kind(e);
    }
}
