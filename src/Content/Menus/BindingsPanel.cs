/*
 * Lays out the page on which a player changes key and gamepad bindings. Build works out the
 * positions from the constants below, creates the widgets and hands each input's buttons to a
 * BindingsMenu component through AddRow. From then on that component does the work: it fills the
 * captions, reacts to clicks on the rows and writes the status line. The root is returned
 * inactive, so the caller shows it with SetActive.
 */
using System.Numerics;
using TorqueTrail.Content.Input;
using TorqueTrail.Engine.Input;
using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Scenes;
using TorqueTrail.Engine.Ui;
using static TorqueTrail.Content.Menus.MenuStyle;
using static TorqueTrail.Engine.Ui.UiTheme;

namespace TorqueTrail.Content.Menus;

/// <summary>
/// The controls dialog of the settings, on its own modal canvas and an opaque panel that hides the
/// settings under it: a row per named input in two columns (driving on the left, the rest on the
/// right), each with its key buttons "Key:NAME" and "Key:NAME:2" and its gamepad button "Pad:NAME",
/// then "ResetBindings" and "BindingsBack".
/// </summary>
public static class BindingsPanel
{
    private static readonly Vector2 PanelSize = new(1260f, 700f);
    private const float FirstRow = 140f;
    private const float RowHeight = 52f;
    // Across one column: the caption, the keyboard button, the gamepad button.
    private const float ColumnWidth = 600f;
    /// <summary>
    /// A column needs 210 + 10 + keys + 10 + 160, which leaves 210 of its 600 units for the key
    /// buttons. Two slots take 205 and fit; three would take 310 and run past the column.
    /// </summary>
    private const float CaptionWidth = 210f;
    private const float KeyWidth = 100f;
    private const float KeyGap = 5f;
    private const float PadWidth = 160f;
    private const float Gap = 10f;

    /// <summary>Builds the dialog into <paramref name="scene"/>, hidden; returns its root.</summary>
    public static GameObject Build(Scene scene, int sortOrder)
    {
        var root = Dialog(scene, "Bindings", sortOrder, "Controls", PanelSize, out var panel, opaque: true);
        var status = Line(panel, "Status", "", PanelSize.Y - 128f, PanelSize.X - 60f, SmallFont);
        // Bindings and Status are set before the component is added, because its OnCreate calls
        // Show, which writes to Status and reads Bindings for each row.
        var menu = root.AddComponent(new BindingsMenu { Bindings = PlayerBindings.ForGame(scene.Game), Status = status });
        var inputs = PlayerBindings.Rebindable;
        // Rounds up, so an odd count puts the extra input on the left: 15 inputs give 8 and 7. An
        // eighth row lies at 504; a ninth, at 556, would overlap the status line at 572.
        var perColumn = (inputs.Length + 1) / 2;
        for (var column = 0; column < 2; column++)
        {
            // Measured from the panel's centre line: the columns start at -615 and 15, with 30
            // units between them and 15 to each panel edge.
            var left = (column == 0 ? -1f : 1f) * (Gap * 1.5f + ColumnWidth / 2f) - ColumnWidth / 2f;
            var keysWidth = KeyWidth * PlayerBindings.KeySlots + KeyGap * (PlayerBindings.KeySlots - 1);
            var keyX = left + CaptionWidth + Gap + KeyWidth / 2f;
            var padX = left + CaptionWidth + Gap + keysWidth + Gap + PadWidth / 2f;
            UiFactory.Label(panel, $"KeyboardCaption{column + 1}", "Keyboard", BodyFont).At(Top, new Vector2(left + CaptionWidth + Gap + keysWidth / 2f, -92f), new Vector2(keysWidth, 36f)).Color = Gold;
            UiFactory.Label(panel, $"GamepadCaption{column + 1}", "Gamepad", BodyFont).At(Top, new Vector2(padX, -92f), new Vector2(PadWidth, 36f)).Color = Gold;
            for (var i = column * perColumn; i < Math.Min(inputs.Length, (column + 1) * perColumn); i++)
            {
                var input = inputs[i];
                var caption = Caption(input);
                // The remainder starts the second column at the top again: with 8 per column,
                // input 8 is back at -140.
                var y = -(FirstRow + i % perColumn * RowHeight);
                UiFactory.Label(panel, $"Caption:{input}", caption, BodyFont, TextAlignment.Left)
                    .At(Top, new Vector2(left + CaptionWidth / 2f, y), new Vector2(CaptionWidth, 44f)).Color = Soft;
                var keys = new Engine.Ui.Button[PlayerBindings.KeySlots];
                for (var slot = 0; slot < keys.Length; slot++)
                {
                    // Caption and handler start empty: AddRow sets OnClick for the slot, and Show
                    // writes the key's name, or "+" where the input has no key.
                    keys[slot] = Button(panel, slot == 0 ? $"Key:{input}" : $"Key:{input}:{slot + 1}", "", () => { }, Calm, SmallFont)
                        .At(Top, new Vector2(keyX + slot * (KeyWidth + KeyGap), y), new Vector2(KeyWidth, 48f));
                }
                var pad = Button(panel, $"Pad:{input}", "", () => { }, Calm, SmallFont).At(Top, new Vector2(padX, y), new Vector2(PadWidth, 48f));
                menu.AddRow(input, caption, keys, pad);
            }
        }
        Button(panel, "ResetBindings", "Reset to defaults", menu.ResetToDefaults, Stop, BodyFont).At(Bottom, new Vector2(-150f, 28f), new Vector2(280f, 64f), Bottom);
        Button(panel, "BindingsBack", "Back", () => root.SetActive(false), Quiet).At(Bottom, new Vector2(150f, 28f), new Vector2(260f, 64f), Bottom).Back = true;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// An input added to PlayerBindings.Rebindable needs a caption here too, or Build throws.
    /// </summary>
    private static string Caption(string input) => input switch
    {
        InputNames.Forward => "Accelerate",
        InputNames.Back => "Reverse",
        InputNames.Left => "Steer left",
        InputNames.Right => "Steer right",
        InputNames.Brake => "Brake",
        InputNames.Race => "Throttle trigger",
        InputNames.Reverse => "Reverse trigger",
        InputNames.Reset => "Reset vehicle",
        InputNames.View => "Camera view",
        InputNames.Bonnet => "Bonnet view",
        InputNames.Map => "Route map",
        InputNames.Awd => "All-wheel drive",
        InputNames.Abs => "Anti-lock brakes",
        InputNames.Pause => "Pause",
        InputNames.Restart => "Restart",
        _ => throw new ArgumentException($"no caption for the input \"{input}\"", nameof(input)),
    };
}
