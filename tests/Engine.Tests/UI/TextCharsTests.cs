namespace Engine.Tests.UI;

/// <summary>A text set from characters reads as the same text, and makes no string until one is asked for.</summary>
[Collection("Engine")]
public class TextCharsTests
{
    static Engine.Text Make()
    {
        _ = new HeadlessHost();
        return GameObject.CreateUI("t", null).AddComponent<Engine.Text>();
    }

    public static IEnumerable<object[]> Sequences() => new[]
    {
        // each step: a string (s:) or characters (c:); the text read after each
        new object[] { new[] { "c:1,234", "c:1,234", "s:1,234", "c:99" } },
        new object[] { new[] { "s:", "c:", "c:5", "s:abc", "c:abc", "c:ab" } },
        new object[] { new[] { "c:12345678901234567890123", "c:1", "s:long enough to grow", "c:0" } },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Characters_and_strings_read_the_same(string[] _steps)
    {
        var t = Make();
        foreach (var step in _steps)
        {
            string v = step.Substring(2);
            if (step[0] == 's') t.text = v; else t.SetText(v.AsSpan());
            Assert.Equal(v, t.text);
            Assert.Equal(v.Length, t.TextLength);
        }
    }

    [Fact]
    public void Changing_characters_make_no_string_until_read()
    {
        var t = Make();
        Span<char> buf = stackalloc char[16];
        t.SetText("0");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            i.TryFormat(buf, out int n);
            t.SetText(buf[..n]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("999", t.text);
        Assert.Same(t.text, t.text);
    }
}
