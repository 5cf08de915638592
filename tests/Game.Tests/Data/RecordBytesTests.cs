/*
 * Checks that saving yields exact envelope texts, not merely equivalent JSON. The constructor
 * loads the records from an old store, keeps that store in mOld as the reference and then switches
 * saving to an empty memory store. The record tests save there and compare the text under each key
 * with mOld or with a literal. The writer tests need no store: they hold one EnvelopeWriter over
 * several calls and compare each result with DataMgr.Encrypt under the same key.
 */
using System.Text;
using Engine;

namespace SwordForge.Tests.Data;

/// <summary>
/// A save writes each record's envelope byte for byte as earlier builds did: the store written by
/// an earlier build (Fixtures/prefs.dat) saved again holds the same texts, and a record changed,
/// saved, changed back and saved gives the changed text and then the stored one again.
/// </summary>
[Collection("Engine")]
public sealed class RecordBytesTests : IDisposable
{
    static readonly string FIXTURES = Path.Combine(AppContext.BaseDirectory, "Data", "Fixtures");
    readonly string mDir = Path.Combine(Path.GetTempPath(), "sf-recordbytes-" + Guid.NewGuid().ToString("N"));
    readonly PrefsStore mOld;

    public RecordBytesTests()
    {
        GameClock.Set(new DateTime(2024, 5, 15, 10, 0, 0));
        Directory.CreateDirectory(mDir);
        File.Copy(Path.Combine(FIXTURES, "prefs.dat"), Path.Combine(mDir, "prefs.dat"));
        mOld = new PrefsStore(mDir);
        // The order matters: records must load while the old store is active, and the switch to
        // memory must follow, so that later saves leave mOld untouched as the reference.
        Prefs.Use(mOld);
        foreach (var f in Cloud.Features) f.Record.Load();
        Prefs.UseMemory();
    }

    public void Dispose()
    {
        Prefs.UseMemory();
        foreach (var f in Cloud.Features) f.Record.Clear();
        GameClock.UseSystem();
        try { Directory.Delete(mDir, true); } catch (IOException) { }
    }

    [Fact]
    public void EveryRecordOfAnOldStoreIsSavedAsItWasStored()
    {
        // The second round saves records that have not changed since the first, which must leave
        // the same text in place.
        for (int round = 0; round < 2; round++)
            foreach (var f in Cloud.Features)
            {
                f.Record.Save();
                // The two defaults differ on purpose: a key missing from both stores gives ""
                // against "x" and fails instead of passing as equal.
                Assert.Equal(mOld.GetString(f.SaveKey, ""), Prefs.GetString(f.SaveKey, "x"));
            }
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"items\":[]}")]
    [InlineData("{\"name\":\"검 剑 Épée \\\"quoted\\\" back\\\\slash\",\"n\":-12.5e3}")]
    [InlineData("{\"t\":\"tab\\t line\\n <tag> & 'apostrophe' + 😀 \\u0001\"}")]
    public void TheKeptEnvelopeWriterWritesTheEnvelopeOfTheText(string _json)
    {
        // One writer serves both passes, so anything left over from the first call would show in
        // the second.
        var writer = new DataMgr.EnvelopeWriter("0123456789ABCDEF0123456789ABCDEF");
        for (int i = 0; i < 2; i++)
            Assert.Equal(DataMgr.Encrypt("0123456789ABCDEF0123456789ABCDEF", _json), writer.Write(Encoding.UTF8.GetBytes(_json)));
    }

    /// <summary>Every character from 0 to 255 (and one beyond), alone and among others, enveloped by the
    /// kept writer (plain ASCII on its own path, the rest through the JSON writer) as Encrypt does.</summary>
    [Fact]
    public void TheKeptEnvelopeWriterWritesEveryCharacterAsEncryptDoes()
    {
        var writer = new DataMgr.EnvelopeWriter("0123456789ABCDEF0123456789ABCDEF");
        var all = new StringBuilder();
        for (int c = 0; c < 256; c++)
        {
            // The character goes in raw, so for a quote or a control character the text is not
            // valid JSON; the writer has to envelope it as plain text all the same. From 128
            // upwards each character takes two UTF-8 bytes.
            string text = "{\"t\":\"a" + (char)c + "b\"}";
            all.Append((char)c);
            Assert.Equal(DataMgr.Encrypt("0123456789ABCDEF0123456789ABCDEF", text), writer.Write(Encoding.UTF8.GetBytes(text)));
        }
        // Three mixtures: all 256 characters together; the 95 printable ASCII characters from
        // space to tilde followed by one character beyond 255; and a run of only backslashes and
        // quotes.
        foreach (string text in new[] { all.ToString(), all.ToString(0x20, 0x5F) + "\u2028", "\\\"\\\"\"" })
            Assert.Equal(DataMgr.Encrypt("0123456789ABCDEF0123456789ABCDEF", text), writer.Write(Encoding.UTF8.GetBytes(text)));
    }

    [Fact]
    public void OneKeptEnvelopeWriterWritesTextAfterTextAsEachAlone()
    {
        // The lengths jump up and down, so a short text follows one of 5000 characters and would
        // expose stale bytes. The last two, 15 and 16, sit on either side of a 16-byte boundary.
        string[] texts = { "{\"a\":1}", "", new string('x', 5000), "{\"b\":\"검 😀\"}", new string('y', 15), new string('z', 16) };
        var writer = new DataMgr.EnvelopeWriter("0123456789ABCDEF0123456789ABCDEF");
        // Too small for an envelope, so the writer has to replace it through the ref. The array
        // may then be longer than a later result, which is why only the first n bytes are
        // compared.
        byte[] into = new byte[8];
        for (int round = 0; round < 2; round++)
            foreach (string t in texts)
            {
                int n = writer.Write(Encoding.UTF8.GetBytes(t), ref into);
                Assert.Equal(DataMgr.Encrypt("0123456789ABCDEF0123456789ABCDEF", t), Encoding.ASCII.GetString(into, 0, n));
            }
    }

    /// <summary>
    /// Each row holds a feature name, a change, its undo and the exact envelope expected after the
    /// change. The undo must restore precisely what the old store holds: level 0 at index 1 for the
    /// first row, an empty list for the second.
    /// </summary>
    public static TheoryData<string, Action, Action, string> Changes => new()
    {
        { "SwordProduce", () => SwordProduce.AddLv(2, 1), () => SwordProduce.mData.lvs[1] = 0,
          "mID4MXifSqmeFIK3gbPQTthvtM9cuDH5/1fs/nBGmI8ywKm7mnueI0rYUR44YktE8R0bPpPZp/HkQjLDfD+WMgEvFrYJNRx6"
          + "RnKXoD8cyMj40Z7N7AtAUuFTXCbMn0ze7CqXqvZ4NDgH8zZoe9gXYXI9+D5X4T6S08hyxvhI++3Yr/1/v/K4jI1elsr3RDlj"
          + "JnvvxehkQctDif1+O9hKBOs8Q7wC9WWeFaF1Lhnzuxpwsm1piOcOrwh7oZ0KEPZmZPaLL51WwtqE3cMx48rbdizSnoilY7Y6"
          + "J2gF928XUSRY/Ux6NWSnTCakO1yf+/5+GVB99XBA/oQvlLk+7ln8SijUACH9jnGz4Ig8cYOT78FcNHUGtDqlkwjoNPbpjGTs" },
        { "AdventurerShop",
          () => AdventurerShop.Record.Data.Add(new AdventurerShop.Data { item_type = 3, item_id = 7, item_cnt = 2, price_type = 1, price = 500 }),
          () => AdventurerShop.Record.Data.Clear(),
          "3xA9hsMtTEgzq2c4H43EBqK27V1a/HTZkIqdelcZEezAv0aW6Jh5/UtCdxG3SakqQPiPKGfTYutvynFqXHYbVOJlhltwhBle"
          + "IvCkF/L6iAE3/fuiKELuM7K8tI8A5Bv0hpfGmXljzLGp93xtbLlChGWryd50HWkUFjYHIa0FOOxfG4ksZvhTvMz2Lhsy8OY3"
          + "n7RU+2LgJDdQE1I4l803YXw/BbDl4MDOT56jGi/2r+Kwe2SLB1nk+yrdU4lBzYQOGqUsQNVsUriPpgWSn5qksqVrVaZXzGX/"
          + "Vh13O0MU/nBsopvaLgjyMdP/0PbcXDqAFZ46bdC0BxoPSC4OFO0HneHjmcT0byPcMjC9bb2ZVcC50BmbZT2J99uq7Av1Ti1x"
          + "BzRFLkgIQmLfctXrcTJYBd+L0y73vb4OFthNxIO6tp/2qKc99MdLz7HBRhoVWtd7" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangedRecordIsSavedAsChangedAndAsStoredOnceChangedBack(string _name, Action _change, Action _undo, string _changed)
    {
        var f = Cloud.Features.Single(x => x.Name == _name);
        // Saving once before the change gives the record an envelope of its unchanged state, so
        // the next save has to notice the difference and not repeat it.
        f.Record.Save();
        _change();
        f.Record.Save();
        Assert.Equal(_changed, Prefs.GetString(f.SaveKey, ""));
        _undo();
        // The same in the other direction: repeating the changed envelope here would fail against
        // mOld.
        f.Record.Save();
        Assert.Equal(mOld.GetString(f.SaveKey, ""), Prefs.GetString(f.SaveKey, ""));
    }
}
