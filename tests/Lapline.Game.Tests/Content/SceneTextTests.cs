/*
 * Loads each scene of the game and checks that the font can draw the text of its labels.
 * SceneIndices configures a world of its own just to count the scenes, so a new scene is covered
 * without a change here. The check goes through FontGlyphs.FirstMissing, which the last theory
 * tests by itself.
 */
using System.Globalization;
using Lapline.Game.Career;
using Lapline.Game.Tests.Support;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Tests.Content;

public class SceneTextTests
{
    public static TheoryData<int> SceneIndices()
    {
        var data = new TheoryData<int>();
        using var world = new GameWorld(withDataFolder: false);
        GameSetup.Configure(world.Engine);
        for (var i = 0; i < world.Engine.Scenes.Count; i++)
            data.Add(i);
        return data;
    }

    [Theory]
    [MemberData(nameof(SceneIndices))]
    public void Every_label_of_every_scene_is_drawn_with_glyphs_the_font_has(int scene)
    {
        using var world = new GameWorld();
        GameSetup.Configure(world.Engine);
        // The scene is loaded directly by its index, so the test supplies this object itself.
        world.Create("DataManager").AddComponent(new DataManager());
        world.Engine.Scenes.LoadScene(scene);
        // Gives components a few frames to fill in their labels before the texts are read.
        world.Host.RunFrames(3);

        var labels = 0;
        var missing = new List<string>();
        var found = new List<Label>();
        foreach (var obj in world.Engine.Objects.All())
        {
            found.Clear();
            obj.GetComponents(found);
            foreach (var label in found)
            {
                labels++;
                if (FontGlyphs.FirstMissing(label.Text) is { } glyph)
                    missing.Add($"\"{obj.Name}\": \"{label.Text}\" (U+{glyph.ToString("X4", CultureInfo.InvariantCulture)})");
            }
        }

        // Without this, a scene in which no label was found would pass.
        Assert.True(labels > 0, "the scene has no labels to check");
        Assert.True(missing.Count == 0, "labels with characters the font does not have: " + string.Join("; ", missing));
    }

    /// <summary>
    /// A line break does not count as missing. The last text is a surrogate pair and must be
    /// reported as one code point, not as its first half.
    /// </summary>
    [Theory]
    [InlineData("Lap 1/3 · 00:12.50 — Zürich…", null)]
    [InlineData("\u2212", null)]
    [InlineData("a\nb", null)]
    [InlineData("\u2713 done", 0x2713)]
    [InlineData("\U0001F3C1", 0x1F3C1)]
    public void Font_glyph_set_names_the_first_character_it_cannot_draw(string text, int? missing)
    {
        Assert.Equal(missing, FontGlyphs.FirstMissing(text));
    }
}
