/*
 * Drives an InputField with simulated taps, key presses and typed characters, then checks its
 * text, caret index, placeholder and events. Each test builds its own Field, which puts the
 * component on a 400x60 box at (100, 100) and logs both events to lists. A tap inside the box has
 * to come before Play, because an unfocused field ignores typing. Play feeds a script string in
 * one key or character at a time, so the expected text and caret can be worked out by reading the
 * script.
 */
using System.Numerics;
using Cairnfall.Engine.Tests.Input;

namespace Cairnfall.Engine.Tests.Widgets;

public class InputFieldTests
{
    sealed class Field
    {
        public readonly UiScene S = new();
        public readonly InputField F;
        public readonly Text Label, Hint;
        public readonly List<string> Changes = new(), Ends = new();

        public Field()
        {
            var node = S.Box("Name", 100, 100, 400, 60, record: false);
            Label = Stretched(node, "Text");
            Hint = Stretched(node, "Placeholder");
            Hint.Content = "Your name";
            F = node.AddComponent<InputField>();
            F.TextComponent = Label;
            F.Placeholder = Hint;
            F.OnValueChanged.AddListener(Changes.Add);
            F.OnEndEdit.AddListener(Ends.Add);
            S.Step();
        }

        static Text Stretched(Node parent, string name)
        {
            var t = parent.CreateChild(name).AddComponent<Text>();
            t.Rect.Stretch();
            t.FontSize = 20;
            t.Alignment = TextAnchor.MiddleLeft;
            // Both texts stretch over the whole field, so they stay out of raycasts and leave the
            // press to the field's own box.
            t.RaycastTarget = false;
            return t;
        }

        /// <summary>
        /// Press and release get a step each, so a repeated key such as the three deletes in "~~~"
        /// counts as three separate presses.
        /// </summary>
        public void Key(Key k)
        {
            S.Input.PressKey(k);
            S.Step();
            S.Input.ReleaseKey(k);
            S.Step();
        }

        /// <summary>Characters are typed one a frame; &lt; &gt; ^ $ # ~ are Left, Right, Home, End, Backspace, Delete.</summary>
        public void Play(string script)
        {
            foreach (char c in script)
            {
                switch (c)
                {
                    case '<': Key(Engine.Key.Left); break;
                    case '>': Key(Engine.Key.Right); break;
                    case '^': Key(Engine.Key.Home); break;
                    case '$': Key(Engine.Key.End); break;
                    case '#': Key(Engine.Key.Backspace); break;
                    case '~': Key(Engine.Key.Delete); break;
                    default: S.Input.TypeChar(c); S.Step(); break;
                }
            }
        }
    }

    /// <summary>
    /// In "hello&lt;&lt;X#" the caret goes from 5 to 3, X makes "helXlo" with the caret at 4, and
    /// Backspace restores "hello" at 3. An emoji is two UTF-16 units but one caret stop: in
    /// "a😀&lt;#&gt;b" Left goes from 3 to 1, Backspace removes the a, Right goes from 0 to 2, and b
    /// ends at 3.
    /// </summary>
    [Theory]
    [InlineData("hello", "hello", 5)]
    [InlineData("hello<<X", "helXlo", 4)]
    [InlineData("hello<<X#", "hello", 3)]
    [InlineData("hello^~", "ello", 0)]
    [InlineData("hello<<~~~", "hel", 3)]
    [InlineData("ab^#<", "ab", 0)]
    [InlineData("ab<<>$X", "abX", 3)]
    [InlineData("汉字<a", "汉a字", 2)]
    [InlineData("a😀<#>b", "😀b", 3)]
    public void Typing_and_editing_keys_act_at_the_caret(string script, string text, int caret)
    {
        var f = new Field();
        f.S.Tap(300, 130);
        Assert.True(f.F.IsFocused);
        f.Play(script);
        Assert.Equal(text, f.F.Text);
        Assert.Equal(caret, f.F.CaretPosition);
        Assert.Equal(text, f.Label.Content);
    }

    [Fact]
    public void Paste_drops_line_breaks_and_the_limit_caps_everything()
    {
        var f = new Field();
        f.S.Tap(300, 130);
        f.Play("ab<");
        // The 18 pasted characters lose their two line-break characters, and the other 16 go in at
        // caret 1, which leaves the caret at 17.
        f.S.Input.PastedText = "line one\r\nline two";
        f.S.Step();
        Assert.Equal("aline oneline twob", f.F.Text);
        Assert.Equal(17, f.F.CaretPosition);

        f.F.CharacterLimit = 6;
        Assert.Equal("aline ", f.F.Text);
        f.Play("xyz");
        Assert.Equal("aline ", f.F.Text);
        // Line breaks go before the cut to six characters; cutting first would leave only "multi".
        f.F.Text = "multi\nline value";
        Assert.Equal("multil", f.F.Text);
    }

    [Fact]
    public void Value_events_follow_each_edit_and_the_edit_ends_on_enter_or_a_press_elsewhere()
    {
        var f = new Field();
        Assert.True(f.Hint.Enabled);
        f.Play("zz"); // not focused: ignored
        Assert.Equal("", f.F.Text);

        f.S.Tap(300, 130);
        f.Play("ok#");
        Assert.False(f.Hint.Enabled);
        Assert.Equal(new[] { "o", "ok", "o" }, f.Changes);
        f.Key(Key.Enter);
        Assert.False(f.F.IsFocused);
        Assert.Equal(new[] { "o" }, f.Ends);

        f.S.Tap(300, 130);
        // This edit changed nothing, yet leaving the field still reports an end with the same
        // text.
        f.S.Tap(900, 900);
        Assert.False(f.F.IsFocused);
        Assert.Equal(new[] { "o", "o" }, f.Ends);

        f.F.SetTextWithoutNotify("");
        Assert.True(f.Hint.Enabled);
        Assert.Equal(3, f.Changes.Count);

        f.F.Interactable = false;
        f.S.Tap(300, 130);
        Assert.False(f.F.IsFocused);
    }

    [Fact]
    public void Caret_sits_after_the_measured_text_follows_presses_and_blinks()
    {
        var f = new Field();
        f.S.Tap(300, 130);
        f.Play("hello");
        // Fixed advance: half the font size a character; the text starts at the field's left edge (-200).
        Assert.Equal(-200 + 5 * 10f, f.F.CaretLocalX, 3);
        var caret = f.Label.Node.Find("Caret")!.GetComponent<Image>()!;
        Assert.True(caret.Enabled);
        Assert.Equal(-150f, caret.Rect.LocalPosition.X, 3);

        // The press is 21 units into the text and the gaps are 10 apart, so the one at 20 wins
        // over the one at 30.
        f.S.Tap(100 + 21, 130); // nearest the gap after "he"
        Assert.Equal(2, f.F.CaretPosition);

        // 40 steps of 1/60 s are about 0.67 s. The Left key that follows makes the caret visible
        // again at once.
        for (int i = 0; i < 40; i++) f.S.Step(); // past half a blink (0.59 s)
        Assert.False(caret.Enabled);
        f.Play("<");
        Assert.True(caret.Enabled);

        f.Key(Key.Enter);
        Assert.False(caret.Enabled);
    }
}
