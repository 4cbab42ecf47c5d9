using System.Numerics;
using DeadEras.Engine.Input;
using DeadEras.Engine.Localization;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Text;
using DeadEras.Engine.UI;

namespace DeadEras.Account.Screens;

/// <summary>The building blocks the account screens are laid out with: panels, term labels, buttons and text fields in the game's look.</summary>
static class ScreenWidgets
{
    const string Ui = "generated/ui/";
    public static readonly Color Gold = new(1f, 0.88f, 0.44f, 1f);
    public static readonly Color Dim = new(0, 0, 0, 0.72f);
    public static readonly Color FieldColor = new(0.1f, 0.1f, 0.12f, 0.95f);
    public static readonly Color Purple = new(0.62f, 0.36f, 0.95f, 1f);

    public static GameObject Child(GameObject parent, string name)
    {
        var go = parent.World.CreateObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        return go;
    }

    public static GameObject Stretch(GameObject parent, string name)
    {
        var go = Child(parent, name);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return go;
    }

    /// <summary>A child of <paramref name="size"/> centred at <paramref name="position"/> from the parent's centre.</summary>
    public static GameObject Place(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var go = Child(parent, name);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    /// <summary>A full-screen screen: a dimmed backdrop that catches the pointer, and a framed panel in its middle.</summary>
    public static GameObject Screen(GameObject parent, string name, Vector2 panelSize, out GameObject panel)
    {
        var screen = Stretch(parent, name);
        screen.SetActive(false); // shown by a call, once its fields are wired
        screen.AddComponent<Image>().Color = Dim;
        panel = Place(screen, "Panel", Vector2.Zero, panelSize);
        var frame = panel.AddComponent<Image>();
        frame.SpriteFile = Ui + "panel.png";
        frame.Type = ImageType.Sliced;
        frame.Border = new Vector4(24);
        return screen;
    }

    public static Label Text(GameObject parent, string name, Vector2 position, Vector2 size, float fontSize, string term = "", HorizontalAlignment alignment = HorizontalAlignment.Center)
    {
        var label = Place(parent, name, position, size).AddComponent<Label>();
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.VerticalAlignment = VerticalAlignment.Middle;
        label.RichText = false;
        if (term.Length > 0) label.GameObject.AddComponent<LocalizedLabel>().Term = term;
        return label;
    }

    /// <summary>A button with a term label; the label is the button object's child, as the pop-ups expect.</summary>
    public static Button Button(GameObject parent, string name, Vector2 position, Vector2 size, string term, out Label label)
    {
        var go = Place(parent, name, position, size);
        var image = go.AddComponent<Image>();
        image.SpriteFile = Ui + "panel.png";
        image.Type = ImageType.Sliced;
        image.Border = new Vector4(24);
        image.Color = new Color(0.85f, 0.3f, 0.22f, 1f);
        var button = go.AddComponent<Button>();
        label = Text(go, "Label", Vector2.Zero, size, Math.Min(26, size.Y * 0.5f), term);
        label.PointerTarget = false;
        return button;
    }

    public static Button Button(GameObject parent, string name, Vector2 position, Vector2 size, string term) => Button(parent, name, position, size, term, out _);

    /// <summary>A text field: a dark box, its text label and the engine's input field.</summary>
    public static InputField Field(GameObject parent, string name, Vector2 position, Vector2 size, int maxLength, string hintTerm = "")
    {
        var go = Place(parent, name, position, size);
        go.AddComponent<Image>().Color = FieldColor;
        var field = go.AddComponent<InputField>();
        field.MaxLength = maxLength;
        var text = Text(go, "Text", Vector2.Zero, size - new Vector2(20, 6), Math.Min(26, size.Y * 0.55f), "", HorizontalAlignment.Left);
        text.PointerTarget = false;
        field.TextLabel = text;
        if (hintTerm.Length > 0)
        {
            var hint = Text(go, "Hint", Vector2.Zero, size - new Vector2(20, 6), Math.Min(22, size.Y * 0.45f), hintTerm, HorizontalAlignment.Left);
            hint.Color = new Color(1, 1, 1, 0.35f);
            hint.PointerTarget = false;
            field.ValueChanged += value => hint.Enabled = value.Length == 0;
        }
        return field;
    }

    public static Image Box(GameObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = Place(parent, name, position, size).AddComponent<Image>();
        image.Color = color;
        image.PointerTarget = false;
        return image;
    }

    /// <summary>
    /// Finds a pop-up's OK and cancel buttons (each the button on its label's parent) unless given, and binds them and
    /// the close button: OK to <paramref name="ok"/>, cancel and close to <paramref name="cancel"/>.
    /// </summary>
    public static (Button? Ok, Button? Cancel) BindPopupButtons(Label? okText, Label? cancelText, Button? close, Button? okButton, Button? cancelButton, Action ok, Action cancel)
    {
        okButton ??= okText?.GameObject.Transform.Parent?.GameObject.GetComponent<Button>();
        cancelButton ??= cancelText?.GameObject.Transform.Parent?.GameObject.GetComponent<Button>();
        if (okButton is not null) okButton.Clicked += ok;
        if (cancelButton is not null) cancelButton.Clicked += cancel;
        if (close is not null) close.Clicked += cancel;
        return (okButton, cancelButton);
    }

    /// <summary>The device's back key this frame: Escape on the keyboard, or B on any gamepad.</summary>
    public static bool BackPressed(InputState input)
    {
        if (input.WasPressed(Key.Escape)) return true;
        for (var pad = 0; pad < InputSnapshot.GamepadCount; pad++)
            if (input.WasPressed(pad, GamepadButton.B)) return true;
        return false;
    }
}
