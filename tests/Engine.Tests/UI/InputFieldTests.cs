/*
 * Drives an InputField through a headless host with clicks, keys, typed text and pastes, and
 * checks its text, caret, selection and events. Build makes a canvas with one field and a list
 * that logs its events; Type and Key queue input and step the host, since input takes effect in a
 * frame. A test has to click the field before typing, because an unfocused field ignores text.
 */
using RoosterRing.Engine.Core;
using RoosterRing.Engine.Hosting;
using RoosterRing.Engine.UI;
using static RoosterRing.Engine.Tests.UI.UiFixture;
using Keys = RoosterRing.Engine.Input.Key;

namespace RoosterRing.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// Text is set before the listeners are attached, so the log holds only later edits. A limit of
    /// 0 means no limit: the 26-letter text below stays whole.
    /// </summary>
    private static (HeadlessHost Host, InputField Field, List<string> Events) Build(int limit = 0, string text = "")
    {
        var host = new HeadlessHost();
        var canvas = Canvas(host);
        var go = Box(canvas, "field", 100, 100, 600, 80);
        go.AddComponent(new Image());
        var label = Box(go, "label", 10, 0, 580, 80).AddComponent(new Text { Alignment = Alignment.MiddleLeft });
        var field = go.AddComponent(new InputField { TextComponent = label, CharacterLimit = limit, Text = text });
        var events = new List<string>();
        field.OnValueChanged.AddListener(t => events.Add($"changed {t}"));
        field.OnEndEdit.AddListener(t => events.Add($"end {t}"));
        host.Step();
        return (host, field, events);
    }

    private static void Type(HeadlessHost host, string text)
    {
        host.Type(text);
        host.Step();
    }

    /// <summary>
    /// One frame per press, so that repeated presses count separately.
    /// </summary>
    private static void Key(HeadlessHost host, Keys key, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            host.Press(key);
            host.Step();
        }
    }

    [Fact]
    public void Typing_moves_the_caret_edits_at_it_and_respects_the_limit()
    {
        var (host, field, events) = Build(limit: 8);
        using var _ = host;
        Type(host, "Ab\tc\u0001"); // typed before focus: ignored
        Assert.Equal(string.Empty, field.Text);

        host.Click("Canvas/field");
        Assert.True(field.IsFocused);
        // Tab, carriage return and line feed are dropped, and the line break does not end the edit
        // as the Enter key does further down.
        Type(host, "Ab\tc\r\n");
        Assert.Equal("Abc", field.Text);
        // The caret goes from 3 to 1, so X lands after A and leaves the caret at 2.
        Key(host, Keys.Left, 2);
        Type(host, "X");
        Assert.Equal("AXbc", field.Text);
        Assert.Equal(2, field.CaretPosition);
        Key(host, Keys.Backspace);
        Key(host, Keys.Home);
        Key(host, Keys.Delete);
        Assert.Equal("bc", field.Text);

        Key(host, Keys.End);
        // Two characters are there already, so six of the nine fit under the limit of 8.
        Type(host, "123456789");
        Assert.Equal("bc123456", field.Text);

        // Shift+Home selects back to the start; typing replaces the selection; a paste is cut at the limit.
        host.Hold(Keys.LeftShift);
        Key(host, Keys.Home);
        host.Release(Keys.LeftShift);
        Assert.Equal((0, 8), field.Selection);
        Type(host, "Z");
        // Z has replaced all eight selected characters, leaving room for seven of the nine pasted.
        host.Input.Paste("é rooster");
        host.Step();
        Assert.Equal("Zé roost", field.Text);
        Assert.Equal(8, field.CaretPosition);

        Key(host, Keys.Enter);
        Assert.False(field.IsFocused);
        Type(host, "more");
        Assert.Equal("Zé roost", field.Text);
        // One event per change of text, not per character: "Abc" came from a single Type call.
        // Caret moves log nothing.
        Assert.Equal(["changed Abc", "changed AXbc", "changed Abc", "changed bc"], events.Take(4));
        Assert.Equal("end Zé roost", events[^1]);
        Assert.Single(events, e => e.StartsWith("end", StringComparison.Ordinal));
    }

    [Fact]
    public void An_emoji_is_one_character_to_the_caret_backspace_and_the_limit()
    {
        // A rooster takes two chars (a surrogate pair), so 5 + 2 = 7 would pass the limit of 6.
        var (host, field, _) = Build(limit: 6, text: "Cluck🐓🐓");
        using var _ = host;
        Assert.Equal("Cluck", field.Text); // the limit falls inside the first rooster: it goes whole

        host.Click("Canvas/field");
        Key(host, Keys.End);
        Type(host, "🐓");
        Assert.Equal("Cluck", field.Text); // one char of room is not enough for two
        Key(host, Keys.Backspace);
        Type(host, "🐓");
        Assert.Equal("Cluc🐓", field.Text);
        Assert.Equal(6, field.CaretPosition);

        // The caret counts chars but steps over the pair as one, from 6 to 4; Backspace then takes
        // the c before it.
        Key(host, Keys.Left);
        Assert.Equal(4, field.CaretPosition);
        Key(host, Keys.Backspace);
        Type(host, "k");
        Assert.Equal("Cluk🐓", field.Text);
        Key(host, Keys.Delete);
        Assert.Equal("Cluk", field.Text);
        Type(host, "🐓");
        Key(host, Keys.Backspace);
        Assert.Equal("Cluk", field.Text);
        // Half a pair left behind by an edit would show up here as a lone surrogate.
        Assert.DoesNotContain(field.Text, char.IsSurrogate);
    }

    [Fact]
    public void Focus_loss_ends_the_edit_before_the_other_control_acts_and_escape_restores()
    {
        var (host, field, events) = Build(text: "Rooster");
        using var _ = host;
        // The button logs to the same list as the field, which makes the order of the two visible.
        Button(host.Find("Canvas"), "ok", 1000, 100, 200, 80, events);

        host.Click("Canvas/field");
        Type(host, "!");
        host.Click("Canvas/ok");
        Assert.Equal(["changed Rooster!", "end Rooster!", "ok"], events);

        events.Clear();
        host.Click("Canvas/field");
        // Escape goes back to the text this edit began with, "Rooster!", not to the "Rooster" the
        // field was built with, and the end event carries the restored text.
        Key(host, Keys.Backspace, 3);
        Key(host, Keys.Escape);
        Assert.Equal("Rooster!", field.Text);
        Assert.Equal("end Rooster!", events[^1]);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Held_backspace_repeats_after_a_delay_and_a_non_interactable_field_does_not_focus()
    {
        var (host, field, _) = Build(text: "abcdefghijklmnopqrstuvwxyz");
        using var _ = host;
        host.Click("Canvas/field");
        // The click left the caret where it landed, so it is put at the end to give Backspace all
        // 26 letters to remove.
        host.Runtime.Find("Canvas/field")!.RequireComponent<InputField>().CaretPosition = 26;
        host.Hold(Keys.Backspace);
        host.Step();
        Assert.Equal(25, field.Text.Length);
        host.RunFor(0.3f);
        Assert.Equal(25, field.Text.Length);
        host.RunFor(0.5f);
        host.Release(Keys.Backspace);
        host.Step();
        // After 0.8 s held, between 4 and 15 repeats are accepted, so the exact rate is not
        // pinned.
        Assert.InRange(field.Text.Length, 10, 21);

        // The edit is ended first, so that the last check is about the click and not about focus
        // kept from before.
        field.Deactivate();
        field.Interactable = false;
        host.Click("Canvas/field");
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Caret_goes_where_the_text_was_pressed()
    {
        var (host, field, _) = Build(text: "abcdef");
        using var _ = host;
        var label = field.TextComponent!;
        var rect = label.RectTransform.CanvasRect;
        // The press point is built from a measured letter, so the test holds no pixel widths.
        // Points beyond either end of the text give the first or last index.
        var charWidth = host.Runtime.Ui.TextMeasurer.Measure("a", label.FontSize, false).X;

        Assert.Equal(2, field.IndexAt(new(rect.X + (charWidth * 2.2f), rect.Center.Y)));
        Assert.Equal(6, field.IndexAt(new(rect.XMax, rect.Center.Y)));
        Assert.Equal(0, field.IndexAt(new(rect.X - 50, rect.Center.Y)));
    }
}
