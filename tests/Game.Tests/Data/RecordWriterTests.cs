/*
 * Compares JSON from the writers in RecordJson with JSON from the general serialiser, text for
 * text. RecordTypes finds the record writers by reflection, so a new one is tested without being
 * listed here, and Filler builds the values to write. Further tests cover the wallet, which is
 * written from numbers but stored as texts, the repeated save of an unchanged record, and floats
 * JSON has no number for. Those that save use static records and the active store, so each test
 * starts on a memory store and Dispose clears the records.
 */
using System.Buffers;
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;
using SwordForge.Modules;

namespace SwordForge.Tests.Data;

/// <summary>
/// Saves write each record with a serialiser made at build time; it must give the bytes the general
/// serialiser gives for any value a record can hold, and every record must have one.
/// </summary>
[Collection("Engine")]
public sealed class RecordWriterTests : IDisposable
{
    public RecordWriterTests() => Prefs.UseMemory();

    public void Dispose()
    {
        foreach (var f in Cloud.Features) f.Record.Clear();
        Prefs.UseMemory();
    }

    public static TheoryData<string> RecordTypes()
    {
        var d = new TheoryData<string>();
        // Passes names and not the properties themselves: strings can be serialised by the test
        // runner, so each record shows up as its own case.
        foreach (var p in WriterProperties()) d.Add(p.Name);
        return d;
    }

    // the records' own forms (named "…Record" in the list); the types inside them are written within those
    static IEnumerable<PropertyInfo> WriterProperties() => typeof(RecordJson).GetProperties()
        .Where(p => p.Name.EndsWith("Record", StringComparison.Ordinal) && p.PropertyType.IsGenericType
                    && p.PropertyType.GetGenericTypeDefinition() == typeof(JsonTypeInfo<>));

    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void TheBuildTimeWriterWritesWhatTheGeneralSerialiserWrites(string _name)
    {
        var info = (JsonTypeInfo)typeof(RecordJson).GetProperty(_name)!.GetValue(RecordJson.Default)!;
        foreach (bool full in new[] { true, false })
        {
            // The filled value covers every settable member; the empty one covers nulls, empty
            // lists and initial values, which a writer could treat differently.
            object value = full ? Filler.Make(info.Type, 0) : Filler.Empty(info.Type);
            var buffer = new ArrayBufferWriter<byte>();
            // The writer has to be disposed before the buffer is read, because disposing flushes
            // its last bytes.
            using (var w = new Utf8JsonWriter(buffer, JsonHelper.WriterOptions))
                JsonSerializer.Serialize(w, value, info);
            string general = JsonSerializer.Serialize(value, info.Type, JsonHelper.Options);
            Assert.Equal(general, Encoding.UTF8.GetString(buffer.WrittenSpan));
        }
    }

    /// <summary>
    /// The fourth amount is one above the largest long and the last has 60 digits, so neither
    /// survives a detour through a 64-bit number. The flag decides whether an attendance mark is
    /// present or null.
    /// </summary>
    public static TheoryData<string, bool> Amounts => new()
    {
        { "0", false }, { "3000", true }, { "-12", false }, { "9223372036854775808", true },
        { "123456789012345678901234567890123456789012345678901234567890", false },
    };

    /// <summary>The wallet is written from its amounts; the text is the one the stored form (amounts as texts) gives.</summary>
    [Theory]
    [MemberData(nameof(Amounts))]
    public void TheWalletWrittenFromItsAmountsReadsAsItsStoredForm(string _amount, bool _paid)
    {
        var mark = _paid ? new Goods.AttendanceMark { login_cnt = 4, login_continuous_cnt = 2, attendance_id = 9, connect_ticks = 638500000000000000 } : null;
        var stored = new Goods.WalletData { attendance = mark };
        var amounts = new Goods.WalletAmounts { attendance = mark };
        var n = System.Numerics.BigInteger.Parse(_amount);
        // Each row has a different total, so swapped or repeated rows show up. For "-12" the
        // totals are -12, -11 and -10, and consume_per_day is 144.
        for (int i = 0; i < 3; i++)
        {
            stored.items.Add(new Goods.Data { cnt = _amount, total = (n + i).ToString(), obtain_per_day = "0", consume_per_day = (n * n).ToString() });
            amounts.items.Add(new Goods.AmountsRow { cnt = n, total = n + i, obtain_per_day = 0, consume_per_day = n * n });
        }
        var buffer = new ArrayBufferWriter<byte>();
        using (var w = new Utf8JsonWriter(buffer, JsonHelper.WriterOptions))
            JsonSerializer.Serialize(w, amounts, RecordJson.Default.GoodsRecord);
        Assert.Equal(JsonHelper.Write(stored), Encoding.UTF8.GetString(buffer.WrittenSpan));
    }

    /// <summary>
    /// Ways in which the store can lose or replace a value without the record knowing. "none"
    /// matches no case in the switch and leaves the value alone.
    /// </summary>
    public static TheoryData<string> StoreChanges => new() { "set", "delete", "delete all", "new store", "none" };

    /// <summary>A record saved again unchanged passes by its stored envelope only while the store still
    /// holds it: whatever replaced or dropped the value, the save puts the envelope back.</summary>
    [Theory]
    [MemberData(nameof(StoreChanges))]
    public void AnUnchangedRecordSavedAgainIsInTheStoreWhateverHappenedToItsValue(string _change)
    {
        Fever.Record.Data.used_cnt = 7;
        Fever.Record.Save();
        string key = Fever.Record.SAVE_KEY, stored = Prefs.GetString(key);
        // Confirms that the first save is right in itself, since its text is the reference for the
        // second.
        Assert.Equal(DataMgr.Encrypt(key, JsonHelper.Write(Fever.Record.Data)), stored);
        switch (_change)
        {
            case "set": Prefs.SetString(key, "other"); break;
            case "delete": Prefs.DeleteKey(key); break;
            case "delete all": Prefs.DeleteAll(); break;
            case "new store": Prefs.UseMemory(); break;
        }
        Fever.Record.Save();
        // The default "gone" differs from any envelope, so an entry that was not put back fails
        // here.
        Assert.Equal(stored, Prefs.GetString(key, "gone"));
    }

    [Fact]
    public void EveryRecordIsWrittenByABuildTimeWriter()
    {
        // Collects the names first, so that one failure lists all the features concerned and not
        // just the first.
        var slow = new List<string>();
        foreach (var f in Cloud.Features)
        {
            if (f.Record is not FeatureRecord r || f.Record is StandInRecord) continue;
            r.Save();
            if (!r.WritesWithBuildTimeWriter) slow.Add(f.Name);
        }
        Assert.Empty(slow);
    }

    [Fact]
    public void AFloatThatIsNoNumberIsStillSavedAsTheGeneralSerialiserWritesIt()
    {
        Fever.Record.Data.duration = float.NaN;
        Fever.Record.Data.cool_time = float.PositiveInfinity;
        Fever.Record.Save();
        string json = DataMgr.Decrypt(Fever.Record.SAVE_KEY, Prefs.GetString(Fever.Record.SAVE_KEY));
        // JSON has no number for these values, so they are expected as quoted texts.
        Assert.Contains("\"duration\":\"NaN\",\"cool_time\":\"Infinity\"", json);
        Assert.Equal(JsonHelper.Write(Fever.Record.Data), json);
    }

    /// <summary>Values in every member: texts that need escaping, extremes, non-trivial floats, two
    /// entries in each list and array, nested records filled alike.</summary>
    static class Filler
    {
        const string TEXT = "q\"\\/<tag> & 'a' + é 검 剑 😀 \u0001\t\n";

        /// <summary>
        /// Value types and types without a parameterless constructor, such as arrays, cannot be
        /// made empty this way and get a filled value instead.
        /// </summary>
        public static object Empty(Type _t) => _t.IsValueType || _t.GetConstructor(Type.EmptyTypes) == null
            ? Make(_t, 0) : Activator.CreateInstance(_t)!;

        /// <summary>
        /// Builds a value by type, recursing into elements and members with the depth raised by
        /// one. The order counts: simple types, enums and collections must be dealt with before the
        /// general case at the end, which sets members by reflection and accepts classes only.
        /// </summary>
        public static object Make(Type _t, int _depth)
        {
            if (_t == typeof(string)) return TEXT;
            if (_t == typeof(int)) return -2147483647;
            if (_t == typeof(long)) return long.MinValue + 1;
            if (_t == typeof(float)) return 1.1f;
            // Gives 0.30000000000000004, which needs all its digits to read back as the same
            // double.
            if (_t == typeof(double)) return 0.1 + 0.2;
            if (_t == typeof(bool)) return true;
            if (_t == typeof(byte)) return (byte)200;
            if (_t == typeof(short)) return (short)-300;
            if (_t == typeof(uint)) return uint.MaxValue;
            if (_t == typeof(ulong)) return ulong.MaxValue;
            if (_t == typeof(Vector2)) return new Vector2(1.5f, -2.25e-7f);
            if (_t == typeof(BigInteger)) return -BigInteger.Pow(10, 40) - 7;
            // ToObject accepts 3 even if the enum has no such member.
            if (_t.IsEnum) return Enum.ToObject(_t, 3);
            if (_t.IsArray)
            {
                var a = Array.CreateInstance(_t.GetElementType()!, 2);
                for (int i = 0; i < 2; i++) a.SetValue(Make(_t.GetElementType()!, _depth + 1), i);
                return a;
            }
            if (_t.IsGenericType && _t.GetGenericTypeDefinition() == typeof(List<>))
            {
                var l = (IList)Activator.CreateInstance(_t)!;
                for (int i = 0; i < 2; i++) l.Add(Make(_t.GetGenericArguments()[0], _depth + 1));
                return l;
            }
            if (_t.IsGenericType && _t.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            {
                var d = (IDictionary)Activator.CreateInstance(_t)!;
                var k = _t.GetGenericArguments()[0];
                // Keys must differ within one dictionary: "k" and the awkward text for strings,
                // otherwise 1 and 2 converted to the key type. A key type that an int cannot be
                // converted to throws here.
                d.Add(k == typeof(string) ? "k" : Convert.ChangeType(1, k), Make(_t.GetGenericArguments()[1], _depth + 1));
                d.Add(k == typeof(string) ? TEXT : Convert.ChangeType(2, k), Make(_t.GetGenericArguments()[1], _depth + 1));
                return d;
            }
            // A boxed nullable is just its boxed underlying value, so the depth stays the same.
            if (Nullable.GetUnderlyingType(_t) is Type u) return Make(u, _depth);
            // Stops a type that contains itself from recursing without end. Simple values return
            // earlier, so the limit applies only to nested objects.
            Assert.True(_depth < 6, "records nest this deep: " + _t);
            // A member type with no case above fails by name here, so it cannot slip through
            // untested at its default.
            Assert.True(_t.IsClass && _t.GetConstructor(Type.EmptyTypes) != null, "a member type the filler does not know: " + _t);
            object o = Activator.CreateInstance(_t)!;
            // Readonly fields are skipped, as are properties without a setter and indexers below.
            foreach (var f in _t.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (!f.IsInitOnly) f.SetValue(o, Make(f.FieldType, _depth + 1));
            foreach (var p in _t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (p.CanWrite && p.GetIndexParameters().Length == 0) p.SetValue(o, Make(p.PropertyType, _depth + 1));
            return o;
        }
    }
}
