using TorqueTrail.Engine.Objects;
using TorqueTrail.Engine.Ui;
using TorqueTrail.Game.Levels;
using TorqueTrail.Game.Running;

namespace TorqueTrail.Content.Scenes;

/// <summary>
/// The pages of the level selection, one per world: one shows at a time, under its world's name and
/// picture; the arrows beside the rows turn the pages, and past the last one the page of the player's
/// own levels opens. The screen opens on the page of the frontier level.
/// </summary>
public sealed class LevelPages : Component
{
    /// <summary>The root of each page.</summary>
    public GameObject[] Pages { get; init; } = [];

    /// <summary>Each page's world name.</summary>
    public string[] Titles { get; init; } = [];

    /// <summary>Each page's picture.</summary>
    public string[] Pictures { get; init; } = [];

    /// <summary>The page of each level number (element 0 unused).</summary>
    public int[] PageOfLevel { get; init; } = [];

    /// <summary>Shows the world name of the page in front.</summary>
    public TextLabel? Title { get; init; }

    /// <summary>Shows the picture of the page in front.</summary>
    public UiImage? Picture { get; init; }

    /// <summary>The arrow to the page before; it cannot be pressed on the first page.</summary>
    public Button? Previous { get; set; }

    /// <summary>What opens past the last page (the player's own levels).</summary>
    public GameObject? OwnLevels { get; init; }

    /// <summary>The page in front, from 0.</summary>
    public int Shown { get; private set; }

    /// <inheritdoc />
    public override void OnCreate()
    {
        var frontier = ProcessState.Live(LevelManger.ins, Game)?.currentLevel ?? 1;
        Show(frontier >= 1 && frontier < PageOfLevel.Length ? PageOfLevel[frontier] : 0);
    }

    /// <summary>Turns <paramref name="by"/> pages on (back when negative); past the last page opens <see cref="OwnLevels"/>.</summary>
    public void Turn(int by)
    {
        var page = Shown + by;
        if (page >= Pages.Length) OwnLevels?.SetActive(true);
        else if (page >= 0) Show(page);
    }

    /// <summary>Brings <paramref name="page"/> to the front.</summary>
    public void Show(int page)
    {
        if (Pages.Length == 0) return;
        Shown = Math.Clamp(page, 0, Pages.Length - 1);
        for (var i = 0; i < Pages.Length; i++) Pages[i].SetActive(i == Shown);
        if (Title != null) Title.Text = Titles[Shown];
        if (Picture != null) Picture.Picture = Pictures[Shown];
        if (Previous != null) Previous.Interactable = Shown > 0;
    }
}
