using System.Numerics;
using Veskfront.Engine;
using Veskfront.Engine.Rendering;
using Veskfront.Engine.UI;

namespace Veskfront.Game.Util;

/// <summary>Small builders for the game's screens: panels, labels, pictures and buttons, in canvas units.</summary>
public static class UiKit
{
    public static readonly Color PanelColor = new(0.07f, 0.08f, 0.1f, 0.88f);

    /// <summary>The panel colour without its see-through, for dialogs: a panel over another screen would show its buttons and text through.</summary>
    public static readonly Color SolidPanelColor = new(0.07f, 0.08f, 0.1f);
    public static readonly Color ButtonColor = new(0.22f, 0.36f, 0.2f);
    public static readonly Color Accent = new(1f, 0.78f, 0.25f);

    /// <summary>A full-screen object (no picture), for dialogs that hold a panel.</summary>
    public static GameObject Layer(string name, Transform parent)
    {
        var rect = UIRect.Create(name, parent).Stretch();
        return rect.GameObject;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var rect = UIRect.Create(name, parent).Place(anchor, position, size);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = color ?? PanelColor;
        return image;
    }

    /// <summary>A panel centred on its parent.</summary>
    public static Image CentrePanel(string name, Transform parent, Vector2 size, Color? color = null)
    {
        var image = Panel(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, size, color);
        image.Rect.Pivot = new Vector2(0.5f, 0.5f);
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string content, float fontSize = 24f, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var rect = UIRect.Create(name, parent).Place(anchor, position, size);
        var text = rect.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    public static Image Picture(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var image = Panel(name, parent, anchor, position, size, color);
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A button with a caption; <paramref name="onClick"/> runs on a click, Enter or the pad's confirm.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string caption, Action onClick, float fontSize = 24f)
    {
        var image = Panel(name, parent, anchor, position, size, ButtonColor);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.HighlightedColor = new Color(1.25f, 1.25f, 1.25f);
        button.OnClick.AddListener(UiClick.Play);
        button.OnClick.AddListener(onClick);
        var label = Label("Label", image.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, caption, fontSize);
        label.Rect.Pivot = new Vector2(0.5f, 0.5f);
        return button;
    }

    /// <summary>Buttons in a column, centred on the parent's middle, top to bottom.</summary>
    public static Button[] Column(Transform parent, float top, Vector2 size, float gap, params (string Name, string Caption, Action Click)[] buttons)
    {
        var result = new Button[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = Button(buttons[i].Name, parent, new Vector2(0.5f, 0f), new Vector2(0f, top + i * (size.Y + gap)), size, buttons[i].Caption, buttons[i].Click);
            b.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0f);
            result[i] = b;
        }

        return result;
    }

    /// <summary>A square picture drawn in code: <paramref name="pixel"/> gets coordinates from -1 to 1 and answers a colour.</summary>
    public static Sprite Icon(string name, int size, Func<float, float, Color> pixel)
    {
        var half = (size - 1) / 2f;
        var texture = Texture.Fill(name, size, size, (x, y) => pixel((x - half) / half, (y - half) / half));
        return new Sprite(name, texture);
    }

    /// <summary>A full-screen loading overlay whose bar fills with the progress of the scene load under way.</summary>
    public static GameObject LoadingScreen(string name, Transform parent, string caption = "LOADING...")
    {
        var centre = new Vector2(0.5f, 0.5f);
        var loading = Layer(name, parent);
        var black = loading.AddComponent<Image>();
        black.Color = new Color(0.02f, 0.02f, 0.03f, 0.96f);
        Label("Caption", loading.Transform, centre, new Vector2(0f, -30f), new Vector2(400f, 50f), caption, 36f).Rect.Pivot = centre;
        Picture("Bar Back", loading.Transform, centre, new Vector2(-200f, 20f), new Vector2(400f, 12f), new Color(0.2f, 0.2f, 0.22f)).Rect.Pivot = new Vector2(0f, 0.5f);
        var bar = Picture("Bar", loading.Transform, centre, new Vector2(-200f, 20f), new Vector2(400f, 12f), Accent);
        bar.Rect.Pivot = new Vector2(0f, 0.5f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        loading.AddComponent<LoadingBar>().bar = bar;
        loading.SetActive(false);
        return loading;
    }

    /// <summary>The shade over the screen under a dialog: deep enough that its pictures (the promotion's game icon, the gift) read as behind it too.</summary>
    public static readonly Color DimColor = new(0f, 0f, 0f, 0.75f);

    /// <summary>A dimmed full-screen dialog with a centred solid panel and a title; hidden until shown.</summary>
    public static GameObject Dialog(string name, Transform parent, Vector2 size, string title, out Image panel)
    {
        var dialog = Layer(name, parent);
        var dim = dialog.AddComponent<Image>();
        dim.Color = DimColor;
        panel = CentrePanel("Panel", dialog.Transform, size, SolidPanelColor);
        Label("Title", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(size.X - 40f, 56f), title, 42f).Color = Accent;
        dialog.SetActive(false);
        return dialog;
    }
}
