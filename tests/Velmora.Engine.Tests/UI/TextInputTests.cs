/*
 * Checks TextInput through simulated keys, typed text and taps on a headless host: focus, caret
 * editing, the character limit, submission and text cleaning. Each test gets its own field, and
 * input queued on the host is followed by a frame step before the result is read. Only the
 * cleaning theory needs no frames, as it calls the static helpers directly.
 */
using System.Numerics;
using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.UI;

public sealed class TextInputTests : IDisposable
{
    private readonly UIFixture ui = new();
    private readonly TextInput input;

    public TextInputTests()
    {
        input = UIFixture.Element("Name", ui.CanvasObject.Transform, 100, 100, 400, 60).SceneObject.AddComponent<TextInput>();
        ui.Host.Step();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Modifiers go down before the key and stay down through its frame, so the field sees the
    /// combination; a second frame then passes with them released.
    /// </summary>
    private void Press(Key key, params Key[] held)
    {
        foreach (var modifier in held) ui.Host.Input.KeyDown(modifier);
        ui.Host.Input.PressKey(key);
        ui.Host.Step();
        foreach (var modifier in held) ui.Host.Input.KeyUp(modifier);
        ui.Host.Step();
    }

    [Fact]
    public void Typing_goes_to_the_focused_field_only_and_clicking_elsewhere_ends_the_edit()
    {
        var ended = new List<string>();
        input.OnEndEdit += text => ended.Add(text);
        ui.Host.Input.Type("ignored");
        ui.Host.Step();
        Assert.Equal("", input.Text);

        ui.Tap(new Vector2(150, 130));
        ui.Host.Input.Type("Ada");
        ui.Host.Step();
        Assert.Equal("Ada", input.Text);

        // This point is outside the field, which covers 100..500 by 100..160.
        ui.Tap(new Vector2(900, 600));
        ui.Host.Input.Type("x");
        ui.Host.Step();
        Assert.Equal("Ada", input.Text);
        Assert.Equal(new[] { "Ada" }, ended);
    }

    [Fact]
    public void Caret_moves_select_and_delete_edit_in_the_middle()
    {
        input.Text = "hello";
        input.Focus();
        Press(Key.Left);
        Press(Key.Left);
        // Counting from the end of "hello", two moves reach 3 and the shifted one reaches 2,
        // selecting the character between.
        Press(Key.Left, Key.LeftShift);
        Assert.Equal("l", input.SelectedText);

        Press(Key.Backspace);
        Assert.Equal("helo", input.Text);
        Press(Key.Home);
        Press(Key.Delete);
        ui.Host.Input.Type("j");
        ui.Host.Step();
        Assert.Equal("jelo", input.Text);
        Assert.Equal(1, input.CaretPosition);
    }

    [Fact]
    public void Character_limit_holds_for_typing_paste_and_setting()
    {
        input.CharacterLimit = 6;
        input.Focus();
        ui.Host.Input.Type("abcd");
        ui.Host.Step();
        Clipboard.Text = "line one\r\nline\ttwo";
        Press(Key.V, Key.LeftControl);
        // Four of six characters are taken, so only "li" of the paste fits.
        Assert.Equal("abcdli", input.Text);

        Press(Key.A, Key.LeftControl);
        Press(Key.V, Key.LeftControl);
        // With everything selected the paste replaces the text and has all six places.
        Assert.Equal("line o", input.Text);

        input.Text = "far too long";
        Assert.Equal("far to", input.Text);
    }

    [Fact]
    public void Enter_submits_and_leaves_the_field()
    {
        var submitted = new List<string>();
        input.OnSubmit += text => submitted.Add(text);
        input.Focus();
        ui.Host.Input.Type("Bo");
        ui.Host.Step();

        Press(Key.Enter);

        Assert.Equal(new[] { "Bo" }, submitted);
        Assert.False(input.IsFocused);
    }

    /// <summary>
    /// A line break pair becomes one space and the bell character is dropped. The emoji takes two
    /// UTF-16 units, so a limit of 2 would cut it in half after "a"; it is left out whole. A limit
    /// of 0 here means the Limit call is skipped.
    /// </summary>
    [Theory]
    [InlineData("plain", 0, "plain")]
    [InlineData("a\nb\tc\r\nd", 0, "a b c d")]
    [InlineData("bell\u0007", 0, "bell")]
    [InlineData("abc", 2, "ab")]
    [InlineData("a\U0001F600", 2, "a")]
    public void Cleaning_and_limit(string raw, int limit, string expected)
    {
        var cleaned = TextInput.Clean(raw);
        Assert.Equal(expected, limit == 0 ? cleaned : TextInput.Limit(cleaned, limit));
    }
}
