using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Platform;

namespace TorqueTrail.Engine.Ui;

/// <summary>
/// What a player sees of the UI, for scripts and tests: every visible element of the live canvases
/// in drawing order, one JSON object a line, with its name and path, kind, text, rectangle in screen
/// pixels (origin bottom-left, as script touches use), whether it can be pressed, and the element a
/// pointer at its centre reaches instead when something is drawn over it.
/// </summary>
public static class UiDump
{
    // Plain text as the player reads it ("+1200 coins"); the lines go to a terminal or a script, never into a page.
    private static readonly JsonWriterOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>Writes one line per visible element of <paramref name="game"/>'s UI to <paramref name="output"/>.</summary>
    public static void Write(GameContext game, TextWriter output)
    {
        game.Scenes.RunPendingCreations();
        var (w, h) = (game.Input.ScreenWidth, game.Input.ScreenHeight);
        var canvases = new List<UiCanvas>();
        UiLayout.Canvases(game.Scenes, canvases);
        var drawn = new List<GameObject>();
        foreach (var canvas in canvases) Collect(canvas.GameObject, drawn);
        var order = new Dictionary<GameObject, int>();
        for (var i = 0; i < drawn.Count; i++) order[drawn[i]] = i;

        for (var i = 0; i < drawn.Count; i++)
        {
            var element = drawn[i];
            var kind = KindOf(element);
            if (kind == null) continue;
            var rect = UiLayout.ScreenRect(element, w, h);
            var target = game.Ui.TargetAt(rect.CenterX, rect.CenterY, w, h);
            var covered = target != null && order.TryGetValue(target, out var above) && above > i && !IsWithin(target, element);
            output.WriteLine(Line(game.Scenes.ActiveName, element, kind, rect, covered ? UiLayout.PathOf(target!) : null));
        }
    }

    // Preorder, as the UI is drawn: an element, then its children in order.
    private static void Collect(GameObject node, List<GameObject> into)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        into.Add(node);
        foreach (var child in node.Transform.Children) Collect(child.GameObject, into);
    }

    private static string? KindOf(GameObject element)
    {
        if (element.GetComponent<Button>() is { Enabled: true }) return "button";
        if (element.GetComponent<Slider>() is { Enabled: true }) return "slider";
        if (element.GetComponent<TextLabel>() is { Enabled: true }) return "label";
        if (element.GetComponent<UiImage>() is { Enabled: true }) return "image";
        if (element.GetComponent<UiPanel>() is { Enabled: true }) return "panel";
        if (element.GetComponent<TouchPad>() is { Enabled: true }) return "control";
        return null;
    }

    private static bool IsWithin(GameObject element, GameObject ancestor)
    {
        for (var node = element; node != null; node = node.Transform.Parent?.GameObject)
        {
            if (node == ancestor) return true;
        }
        return false;
    }

    private static string Line(string scene, GameObject element, string kind, RectF rect, string? coveredBy)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, Compact))
        {
            json.WriteStartObject();
            json.WriteString("scene", scene);
            json.WriteString("name", element.Name);
            json.WriteString("path", UiLayout.PathOf(element));
            json.WriteString("kind", kind);
            json.WriteString("text", TextOf(element));
            json.WriteStartObject("rect");
            json.WriteNumber("x", MathF.Round(rect.X, 1));
            json.WriteNumber("y", MathF.Round(rect.Y, 1));
            json.WriteNumber("w", MathF.Round(rect.Width, 1));
            json.WriteNumber("h", MathF.Round(rect.Height, 1));
            json.WriteEndObject();
            json.WriteBoolean("interactable", element.GetComponent<Button>()?.Interactable ?? element.GetComponent<Slider>()?.Interactable ?? false);
            if (coveredBy == null) json.WriteNull("coveredBy");
            else json.WriteString("coveredBy", coveredBy);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    // A label's text; a button's is its caption's, the first label among its children.
    private static string TextOf(GameObject element)
    {
        if (element.GetComponent<TextLabel>() is { } label) return label.Text;
        if (element.GetComponent<TouchPad>() is { } pad) return pad.Caption;
        if (element.GetComponent<Button>() == null) return "";
        foreach (var child in element.Transform.Children)
        {
            if (child.GameObject.GetComponent<TextLabel>() is { } caption) return caption.Text;
        }
        return "";
    }
}
