/*
 * Builds the level list from the circuits it is given and hands the finished entries to the menu
 * as levelSetting. An entry's position in that array is the circuit's index and also the number
 * its button sends to currentLevel, so the order of the circuits must match what the menu expects.
 * Build makes the textures once and shares them, EntryBox works out the wide layout, and Entry
 * assembles a card and returns its changing parts as a LevelSetting. Selecting an entry only
 * reports the index; the start button calls StartGame separately.
 */
using System.Numerics;
using Lapline.Game.Content.Generation;
using Lapline.Game.Frontend.Levels;
using Lapline.Game.Frontend.Menu;
using Lapline.Game.Frontend.Navigation;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;
using static Lapline.Game.Content.Scenes.MenuParts;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// The level list: one entry per circuit, in the order of the track scenes, each with its flag, name,
/// lock mark, three stars and best time; the start button races the selected one.
/// </summary>
public static class LevelListBuilder
{
    public const string Name = "Level list";
    public const string StartName = "Start level";
    public const string NoBestTime = "No best time yet";
    static readonly Vector2 EntrySize = new(270f, 236f);
    const float EntryGap = 18f;
    /// <summary>
    /// Used by both EntryBox and the pages, so the wide and narrow layouts start at the same
    /// height.
    /// </summary>
    const float EntriesTop = 100f;
    /// <summary>The entry's frame shows its state (selected, open, locked) around the face.</summary>
    const float FrameWidth = 6f;
    static readonly Color DarkStar = new(0.45f, 0.48f, 0.58f, 0.45f);
    static readonly Color Ink = new(0.08f, 0.1f, 0.18f);
    static readonly Color MutedInk = new(0.24f, 0.28f, 0.38f);

    /// <summary>One circuit of the list: its country (the scene's name) and the name the player knows it by.</summary>
    public sealed record Circuit(string Country, string DisplayName);

    /// <summary>
    /// The two textures that the entries have in common, made once in Build instead of once per
    /// circuit.
    /// </summary>
    sealed record EntryArt(Texture Frame, Texture Face);

    public static SceneObject Build(Transform parent, MainMenu menu, IReadOnlyList<Circuit> circuits, Texture[] flags)
    {
        var list = UiFactory.Group(parent, Name);
        var root = list.Transform;
        Backdrop(root);
        Title(root, "LEVELS");
        BackButton(root, () => menu.CurrentPanel((int)Panels.MainMenu));

        // The frame is plain white so a colour put on it shows unaltered. The face is smaller by
        // the frame's width on both sides, 270 - 12 = 258 by 236 - 12 = 224, which is the space
        // left by the stretch in Entry; change FrameWidth and both follow.
        var art = new EntryArt(
            PanelTextures.Rounded((int)EntrySize.X, (int)EntrySize.Y, 16f, Color.White, Color.White),
            PanelTextures.Rounded((int)EntrySize.X - 2 * (int)FrameWidth, (int)EntrySize.Y - 2 * (int)FrameWidth, 12f,
                new Color(0.97f, 0.98f, 1f), new Color(0.82f, 0.86f, 0.94f)));
        var star = MenuPictures.Star();
        var padlock = MenuPictures.Padlock();
        var entries = UiFactory.Group(root, "Entries");
        // The page buttons go under the root, not under the entries group, so that group holds
        // nothing but cards. It is still empty at this point; the pages keep a reference to it,
        // and the cards are added below.
        MenuParts.Pages(list, root, entries.GetComponent<UIRect>()!, EntrySize, new Vector2(EntryGap), UiFactory.TopCentre, new Vector2(0f, EntriesTop));
        var levels = new LevelSetting[circuits.Count];
        for (var i = 0; i < levels.Length; i++)
        {
            // With fewer flags than circuits, the remaining entries get a null texture and are
            // still built, so the list keeps its full length.
            var flag = i < flags.Length ? flags[i] : null;
            levels[i] = Entry(entries.Transform, i, circuits[i], EntryBox(i, levels.Length), art, flag, star, padlock, menu);
        }
        menu.levelSetting = levels;
        UiFactory.RoundedButton(root, StartName, UIRect.At(UiFactory.BottomRight, new Vector2(-30f, -22f), new Vector2(300f, 72f)), "START LEVEL", menu.StartGame, main: true, fontSize: 28f);
        return list;
    }

    // Four entries to a row, the last row centred; rows hang from the top centre, so a wide window keeps them in the middle.
    static UIRect EntryBox(int i, int count)
    {
        const int perRow = 4;
        const float gap = EntryGap;
        var row = i / perRow;
        // The last row may be short. With 6 circuits, row 1 holds min(4, 6 - 4) = 2 cards and is 2
        // * 270 + 18 = 558 wide, so its cards start at x = -279 and x = 9, with y = 100 + 254 =
        // 354.
        var inRow = Math.Min(perRow, count - row * perRow);
        var rowWidth = inRow * EntrySize.X + (inRow - 1) * gap;
        var position = new Vector2(-rowWidth / 2f + i % perRow * (EntrySize.X + gap), EntriesTop + row * (EntrySize.Y + gap));
        // The anchor is the top centre but the pivot is the card's top left corner, because the x
        // above is a left edge measured from the centre. A centred pivot would shift the rows by
        // half a card.
        return UIRect.At(UiFactory.TopCentre, position, EntrySize, UiFactory.TopLeft);
    }

    static LevelSetting Entry(Transform root, int i, Circuit circuit, UIRect rect, EntryArt art, Texture? flag, Texture star, Texture padlock, MainMenu menu)
    {
        var card = UiFactory.Panel(root, "Level " + DecimalText.Of(i + 1), rect, Color.White, art.Frame);
        var button = card.SceneObject.AddComponent(new Button
        {
            HighlightedColor = new Color(1f, 0.93f, 0.78f),
            SelectedColor = new Color(1f, 0.8f, 0.45f),
            PressedColor = new Color(0.85f, 0.68f, 0.4f),
        });
        var level = i;
        // The menu gets the index counted from zero, while the object's name and the visible
        // number count from one.
        button.OnClick.AddListener(() => menu.currentLevel(level));
        var face = UiFactory.Panel(card.Transform, "Face", UIRect.Stretch(FrameWidth), Color.White, art.Face);
        // The face covers most of the card, so it lets the pointer through to the button on the
        // frame behind it.
        face.RaycastTarget = false;
        var t = face.Transform;
        UiFactory.Panel(t, "Flag", Box(8f, 8f, 242f, 96f), Color.White, flag).RaycastTarget = false;
        // Centred on the flag at (129, 56) and added after it to lie on top. It is not hidden
        // here: an entry looks locked until other code changes lockImage.
        var lockMark = UiFactory.Panel(t, "Lock", Box(99f, 30f, 60f, 52f), new Color(0.05f, 0.06f, 0.1f, 0.8f));
        UiFactory.Panel(lockMark.Transform, "Padlock", Box(18f, 13f, 24f, 27f), Color.White, padlock);
        UiFactory.Label(t, "Number", Box(12f, 110f, 234f, 24f), "LEVEL " + DecimalText.Of(i + 1), 15f, TextAnchor.MiddleLeft, MutedInk);
        UiFactory.Label(t, "Circuit", Box(12f, 132f, 234f, 30f), circuit.DisplayName, 21f, TextAnchor.MiddleLeft, Ink);
        // Shares a line with the level number: the same left edge and width, but aligned right, so
        // a long country name would run towards the number.
        UiFactory.Label(t, "Country", Box(12f, 112f, 234f, 20f), circuit.Country, 14f, TextAnchor.MiddleRight, MutedInk);
        // The stars start in the dark colour, as not yet earned. They sit 32 apart from x = 12, so
        // the third ends at 106, just before the best time at 108.
        var stars = new LevelSetting.StarClass
        {
            Star1 = StarImage(t, 0, star),
            Star2 = StarImage(t, 1, star),
            Star3 = StarImage(t, 2, star),
        };
        var best = UiFactory.Label(t, "Best time", Box(108f, 170f, 142f, 40f), NoBestTime, 15f, TextAnchor.MiddleRight, Ink);
        // Keeps only the parts that change later; the flag, names and number are set once and not
        // referenced again.
        return new LevelSetting { panel = button, bestTime = best, lockImage = lockMark, stars = stars };
    }

    static Image StarImage(Transform card, int n, Texture star)
    {
        var image = UiFactory.Panel(card, "Star" + DecimalText.Of(n + 1), Box(12f + n * 32f, 174f, 30f, 30f), DarkStar, star);
        image.RaycastTarget = false;
        return image;
    }
}
