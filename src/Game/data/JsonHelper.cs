using System.Numerics;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace SwordForge.Data;

// JSON form of saved records: public members by name in declaration order,
// compact, 64-bit integers exact, enumerations as numbers; on reading, missing
// members keep their defaults and unknown members are ignored.
public static class JsonHelper
{
    /// <summary>The list form of a record: {"items":[...]}.</summary>
    public sealed class Wrapper<T>
    {
        public List<T> items = new();
    }

    public static readonly JsonSerializerOptions Options = MakeOptions(false);

    /// <summary>A writer's options that write <see cref="Options"/>' text (for records serialised into reused buffers).</summary>
    public static readonly JsonWriterOptions WriterOptions = new() { Encoder = Options.Encoder, Indented = false, SkipValidation = true };
    static readonly JsonSerializerOptions sPretty = MakeOptions(true);

    /// <summary>
    /// Serialisers made at build time for the records' JSON forms, writing the same bytes as
    /// <see cref="Options"/>; installed once with the module list, which runs as the assembly loads.
    /// They are made on first use: making them (and this class's options) takes longer than the
    /// window's first frame may wait. Installing them touches nothing of this class but its holder.
    /// </summary>
    internal static void UseRecordWriters(Func<IJsonTypeInfoResolver> _make) => RecordWriters.Make = _make;

    /// <summary>Makes the records' serialisers now (the start makes them on a worker, so no save waits for them).</summary>
    public static void MakeRecordWriters() => _ = RecordWriters.Made;

    /// <summary>How a save writes a record of type T into a writer made with <see cref="WriterOptions"/>:
    /// its build-time serialiser when there is one, else the one <see cref="Options"/> makes.</summary>
    public static JsonTypeInfo<T> RecordWriter<T>()
        => (RecordWriters.Made as JsonSerializerContext)?.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
           ?? (JsonTypeInfo<T>)Options.GetTypeInfo(typeof(T));

    static class RecordWriters
    {
        internal static Func<IJsonTypeInfoResolver> Make;
        static IJsonTypeInfoResolver sMade;
        static readonly object sLock = new();

        internal static IJsonTypeInfoResolver Made
        {
            get
            {
                if (sMade != null) return sMade;
                lock (sLock) return sMade ??= Make?.Invoke();
            }
        }
    }

    static JsonSerializerOptions MakeOptions(bool indented)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            // Records never reach a browser; relaxed escaping keeps texts compact.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            // A NaN or infinity in a float member must not make a save throw.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        o.Converters.Add(new Vector2Converter());
        o.MakeReadOnly(populateMissingResolver: true);
        return o;
    }

    public static string ToJson<T>(IEnumerable<T> _array) => ToJson(_array, false);

    public static string ToJson<T>(IEnumerable<T> _array, bool _prettyPrint)
    {
        var wrapper = new Wrapper<T> { items = _array as List<T> ?? new List<T>(_array ?? Array.Empty<T>()) };
        return JsonSerializer.Serialize(wrapper, _prettyPrint ? sPretty : Options);
    }

    /// <summary>The entries of a {"items":[...]} text; throws <see cref="JsonException"/> when it does not read.</summary>
    public static List<T> FromJson<T>(string _json)
    {
        var wrapper = JsonSerializer.Deserialize<Wrapper<T>>(_json, Options);
        return wrapper?.items ?? new List<T>();
    }

    /// <summary>One record as a compact JSON object.</summary>
    public static string Write<T>(T _record) => JsonSerializer.Serialize(_record, Options);

    /// <summary>One record from JSON; throws <see cref="JsonException"/> when it does not read.</summary>
    public static T Read<T>(string _json) => JsonSerializer.Deserialize<T>(_json, Options);

    /// <summary>An amount as its plain decimal text (<see cref="RecordUtil.AmountToString"/>), written from
    /// the number without making the text.</summary>
    internal sealed class AmountText : JsonConverter<BigInteger>
    {
        public override BigInteger Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
            => RecordUtil.ParseAmount(reader.GetString());

        public override void Write(Utf8JsonWriter writer, BigInteger value, JsonSerializerOptions options)
        {
            Span<char> text = stackalloc char[RecordUtil.MAX_AMOUNT_DIGITS + 2];
            if (value.TryFormat(text, out int n, default, System.Globalization.CultureInfo.InvariantCulture))
                writer.WriteStringValue(text[..n]);
            else
                writer.WriteStringValue(RecordUtil.AmountToString(value));
        }
    }

    // 2D vectors are stored as {"x":..,"y":..}.
    internal sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException("vector expected");
            var v = Vector2.Zero;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                if (reader.TokenType != JsonTokenType.PropertyName)
                    throw new JsonException("vector member expected");
                string name = reader.GetString();
                reader.Read();
                if (name == "x")
                    v.X = ReadFloat(ref reader);
                else if (name == "y")
                    v.Y = ReadFloat(ref reader);
                else
                    reader.Skip();
            }
            return v;
        }

        static float ReadFloat(ref Utf8JsonReader reader)
        {
            if (reader.TokenType != JsonTokenType.Number)
                throw new JsonException("number expected");
            return reader.GetSingle();
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteEndObject();
        }
    }
}
