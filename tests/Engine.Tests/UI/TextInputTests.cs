/*
 * Drives a one-line text input through simulated taps, typing, keys and pastes, and checks its
 * text, caret, placeholder and events. Each test builds its own Field, a small screen with a
 * backdrop and a wired input, and acts on it through the host and the fixture's helpers. Focus
 * decides the outcome: typed text counts only between a tap on the field and the Return or outside
 * press that ends the edit. Changes and Ends record the raised events in order, so a test can also
 * prove that an event was not raised.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which matters because input and the scene
/// are reached through static engine state.
/// </summary>
[Collection("Engine")]
public class TextInputTests
{
    sealed class Field
    {
        /// <summary>
        /// As a field initializer this runs before the constructor body, so the host exists before
        /// the first game object is created.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public readonly TextInput Input;
        public readonly Engine.Text Text;
        public readonly Engine.Text Placeholder;
        public readonly Image Caret;
        public readonly List<string> Changes = new();
        public readonly List<string> Ends = new();

        /// <summary>
        /// A limit of 0 means no limit: the tests that leave it out type and paste freely.
        /// </summary>
        public Field(int limit = 0)
        {
            var root = GameObject.CreateUI("Screen", null);
            root.AddComponent<Canvas>();
            // a full-screen backdrop, so a press outside the field still hits something
            var back = GameObject.CreateUI("Backdrop", root.transform);
            back.rectTransform.Stretch();
            back.AddComponent<Image>().color = Color.black;

            var go = GameObject.CreateUI("Field", root.transform);
            // Kept inactive until the references, limit and handlers are set, so the input first
            // becomes active fully wired.
            go.SetActive(false);
            go.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 80));
            // The background image is the field's only raycast target; text, placeholder and caret
            // turn theirs off.
            go.AddComponent<Image>().raycastTarget = true;
            var textGo = GameObject.CreateUI("Text", go.transform);
            textGo.rectTransform.Stretch();
            Text = textGo.AddComponent<Engine.Text>();
            Text.raycastTarget = false;
            Text.alignment = TextAnchor.MiddleLeft;
            var ph = GameObject.CreateUI("Placeholder", go.transform);
            ph.rectTransform.Stretch();
            Placeholder = ph.AddComponent<Engine.Text>();
            Placeholder.text = "code";
            Placeholder.raycastTarget = false;
            // A child of the text, so the caret's position is measured within it and reads 0 at
            // the start of the line.
            var caretGo = GameObject.CreateUI("Caret", textGo.transform);
            Caret = caretGo.AddComponent<Image>();
            Caret.raycastTarget = false;
            Input = go.AddComponent<TextInput>();
            Input.textComponent = Text;
            Input.placeholder = Placeholder;
            Input.caret = Caret;
            Input.characterLimit = limit;
            Input.onValueChanged += s => Changes.Add(s);
            Input.onEndEdit += s => Ends.Add(s);
            go.SetActive(true);
            Host.Step();
        }

        public void TapField() => Host.Click(360, 640);
        /// <summary>
        /// The field is 80 high around y 640, so y 200 lies well outside it and hits the backdrop.
        /// </summary>
        public void TapOutside() => Host.Click(360, 200);
        /// <summary>
        /// The step lets the frame handle the key, so a test can assert straight after the call.
        /// </summary>
        public void Key(KeyCode k) { Engine.Input.PressKey(k); Host.Step(); }
        public void Paste(string s) { Engine.Input.Paste(s); Host.Step(); }
    }

    [Fact]
    public void TypingBeforeATapChangesNothing_ATapFocusesAndTypingInserts()
    {
        var f = new Field();
        f.Host.Type("abc");
        Assert.Equal("", f.Input.text);
        Assert.False(f.Input.isFocused);

        f.TapField();
        Assert.True(f.Input.isFocused);
        // The earlier "abc" is dropped, not queued, so it does not show up once the field has
        // focus.
        f.Host.Type("AB");
        f.Host.Type("c1");
        Assert.Equal("ABc1", f.Input.text);
        Assert.Equal("ABc1", f.Text.text);
        Assert.Equal(4, f.Input.caretPosition);
        Assert.False(f.Placeholder.gameObject.activeSelf);
        // One event per typed batch, not per character, and none for the text typed without focus.
        Assert.Equal(new[] { "AB", "ABc1" }, f.Changes);
    }

    [Fact]
    public void BackspaceDeletesBeforeTheCaret_AndStopsAtTheStart()
    {
        var f = new Field();
        f.TapField();
        f.Host.Type("CODE");
        f.Key(KeyCode.Backspace);
        Assert.Equal("COD", f.Input.text);
        // Moves the caret from 3 to 2, so the next Backspace removes the O and leaves "CD" with
        // the caret at 1.
        f.Key(KeyCode.Left);
        f.Key(KeyCode.Backspace);
        Assert.Equal("CD", f.Input.text);
        Assert.Equal(1, f.Input.caretPosition);
        f.Key(KeyCode.Home);
        f.Key(KeyCode.Backspace);
        Assert.Equal("CD", f.Input.text);
        // The caret is still at 0, and Delete takes the character after it, the C.
        f.Key(KeyCode.Delete);
        Assert.Equal("D", f.Input.text);
        f.Key(KeyCode.End);
        f.Key(KeyCode.Backspace);
        Assert.Equal("", f.Input.text);
        Assert.True(f.Placeholder.gameObject.activeSelf);
    }

    [Fact]
    public void PasteInsertsAtTheCaret_AndAOneLineFieldKeepsTheFirstLine()
    {
        var f = new Field();
        f.TapField();
        f.Host.Type("AD");
        f.Key(KeyCode.Left);
        f.Paste("BC");
        Assert.Equal("ABCD", f.Input.text);
        // The caret moves past the pasted text: 1 + 2 = 3.
        Assert.Equal(3, f.Input.caretPosition);

        f.Key(KeyCode.End);
        // The line break cuts the paste but does not act as Return, so the edit goes on.
        f.Paste("EF\nignored");
        Assert.Equal("ABCDEF", f.Input.text);
        Assert.True(f.Input.isFocused);
    }

    [Fact]
    public void TheLimitHoldsForTypingAndPasting()
    {
        var f = new Field(limit: 5);
        f.TapField();
        f.Host.Type("abc");
        // Only two places are left, so the paste is cut to "de" instead of being refused whole.
        f.Paste("defgh");
        Assert.Equal("abcde", f.Input.text);
        f.Host.Type("z");
        Assert.Equal("abcde", f.Input.text);
        // Text set from code is cut to the limit as well.
        f.Input.text = "0123456789";
        Assert.Equal("01234", f.Input.text);
    }

    [Fact]
    public void ControlCharactersAreNotText_AndRichTextTagsStayLiteral()
    {
        var f = new Field();
        f.TapField();
        f.Host.Type("a\tb<b>");
        Assert.Equal("ab<b>", f.Input.text);
        // The fixture never sets this, so the input itself turns rich text off.
        Assert.False(f.Text.supportRichText);
        // A typed backspace character deletes like the key, here the closing bracket.
        f.Host.Type("\b");
        Assert.Equal("ab<b", f.Input.text);
    }

    [Fact]
    public void ReturnOrAPressOutsideEndsTheEdit_ATapOnTheFieldKeepsIt()
    {
        var f = new Field();
        f.TapField();
        f.Host.Type("x");
        f.TapField();
        Assert.True(f.Input.isFocused);
        f.Key(KeyCode.Return);
        Assert.False(f.Input.isFocused);
        // A single entry shows that the second tap on the field raised no end event.
        Assert.Equal(new[] { "x" }, f.Ends);

        f.TapField();
        f.Host.Type("y");
        f.TapOutside();
        Assert.False(f.Input.isFocused);
        // Focusing again keeps the "x" and appends after it, and the event carries the whole text.
        Assert.Equal(new[] { "x", "xy" }, f.Ends);
        f.Host.Type("z");
        Assert.Equal("xy", f.Input.text);
    }

    [Fact]
    public void TheCaretBlinksOnlyWhileFocused_AndFollowsTheText()
    {
        var f = new Field();
        Assert.False(f.Caret.enabled);
        f.TapField();
        f.Host.Type("ab");
        Assert.True(f.Caret.enabled);
        float x2 = f.Caret.rectTransform.anchoredPosition.X;
        f.Key(KeyCode.Home);
        Assert.Equal(0f, f.Caret.rectTransform.anchoredPosition.X);
        Assert.True(x2 > 0);
        // With about half a second per phase, 0.55 s falls in the hidden phase and 1.05 s in the
        // next visible one.
        f.Host.RunRealSeconds(0.55);
        Assert.False(f.Caret.enabled);
        f.Host.RunRealSeconds(0.5);
        Assert.True(f.Caret.enabled);
        f.TapOutside();
        // A caret still blinking would be at about 2.25 s, in a visible phase, so finding it
        // hidden shows the blinking has stopped.
        f.Host.RunRealSeconds(1.2);
        Assert.False(f.Caret.enabled);
    }
}
