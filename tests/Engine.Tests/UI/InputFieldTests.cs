/*
 * Drives an InputField through whole input frames and checks its value, its label and its events.
 * Create builds a field with a stretched child label as its TextLabel; a test then gives it focus,
 * by a click or by Focus, and sends one snapshot per World.Step. The order of the steps is
 * therefore the order of the key presses.
 */
using System.Numerics;
using DeadEras.Engine.Input;
using DeadEras.Engine.UI;

namespace DeadEras.Engine.Tests.UI;

public sealed class InputFieldTests
{
    static (World, InputField, Label) Create()
    {
        var (world, canvas) = UiFixture.Create();
        var rect = canvas.Element("Field", new Vector2(200, 200), new Vector2(300, 40));
        var field = rect.With<InputField>();
        var label = rect.Element("Text", Vector2.Zero, Vector2.Zero);
        label.Stretch(Vector2.Zero, Vector2.One);
        field.TextLabel = label.With<Label>();
        return (world, field, field.TextLabel);
    }

    [Fact]
    public void Editing_keeps_the_logical_value_whatever_the_label_shows()
    {
        var (world, field, label) = Create();
        var changes = new List<string>();
        field.ValueChanged += changes.Add;
        label.RightToLeft = true;
        // A click focuses the field.
        world.Step(InputSnapshot.Empty.WithMouse(new Vector2(200, 520), MouseButton.Left));
        world.Step(InputSnapshot.Empty.WithMouse(new Vector2(200, 520)));
        Assert.True(field.IsFocused);

        // The caret starts after the typed text: Left puts it between b and d, so c gives abcd.
        // End and Backspace leave abc, Home and Delete leave bc, and the tag goes in at the front.
        // Steps that only move the caret raise no ValueChanged, hence five entries for eight
        // steps.
        world.Step(InputSnapshot.Empty.WithTyped("abd"));
        world.Step(InputSnapshot.Empty.WithKeys(Key.Left));
        world.Step(InputSnapshot.Empty.WithTyped("c"));
        world.Step(InputSnapshot.Empty.WithKeys(Key.End));
        world.Step(InputSnapshot.Empty.WithKeys(Key.Backspace));
        world.Step(InputSnapshot.Empty.WithKeys(Key.Home));
        world.Step(InputSnapshot.Empty.WithKeys(Key.Delete));
        world.Step(InputSnapshot.Empty.WithTyped("<b>"));

        Assert.Equal("<b>bc", field.Value);
        Assert.Equal("<b>bc", label.Text);
        Assert.False(label.RichText);
        Assert.Equal(["abd", "abcd", "abc", "bc", "<b>bc"], changes);
    }

    [Fact]
    public void Shift_selects_and_typing_replaces_the_selection_within_the_length_limit()
    {
        var (world, field, _) = Create();
        field.MaxLength = 5;
        field.Value = "hello";
        field.Focus();
        world.Step(InputSnapshot.Empty.WithKeys(Key.LeftShift, Key.Left));
        // Left is let go while Shift stays down, so the next step is a fresh press of Left and not
        // a held key.
        world.Step(InputSnapshot.Empty.WithKeys(Key.LeftShift));
        world.Step(InputSnapshot.Empty.WithKeys(Key.LeftShift, Key.Left));
        // The caret went from 5 to 3, so the selection starts at 3 and is 2 long. Typing replaces
        // "lo", which leaves "hel" and room for two of the four characters.
        Assert.Equal((3, 2), field.Selection);
        world.Step(InputSnapshot.Empty.WithTyped("p!!!"));
        Assert.Equal("help!", field.Value);
    }

    [Fact]
    public void Password_mode_shows_bullets_and_enter_submits_and_moves_to_the_next_field()
    {
        var (world, field, label) = Create();
        var next = label.RectTransform.Element("Next", Vector2.Zero, new Vector2(10, 10)).With<InputField>();
        field.Password = true;
        field.Next = next;
        string? submitted = null;
        field.Submitted += v => submitted = v;
        field.Value = "secret";
        field.Focus();
        world.Step();

        world.Step(InputSnapshot.Empty.WithKeys(Key.Enter));

        // The bullets exist only in the label, six for six characters, while Submitted carries the
        // real value.
        Assert.Equal("••••••", label.Text);
        Assert.Equal("secret", submitted);
        Assert.True(next.IsFocused);
    }
}
