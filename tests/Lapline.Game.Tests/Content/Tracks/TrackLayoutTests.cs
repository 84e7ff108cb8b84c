/*
 * Checks how track layout JSON becomes a layout and how bad input is reported. One valid text
 * serves as the baseline: it is parsed unchanged, then broken in one place per case by text
 * replacement. The last tests go through Load instead, with an unknown country and with each
 * listed one.
 */
using Lapline.Game.Content.Data;

namespace Lapline.Game.Tests.Content.Tracks;

public class TrackLayoutTests
{
    /// <summary>
    /// The broken cases search this text for exact fragments, spacing included, so reformatting it
    /// means changing their InlineData too.
    /// </summary>
    const string Good = """
        {
          "Country": "Testland", "DisplayName": "Test Loop", "OpponentTorque": 2100, "OpponentTopSpeed": 38, "RoadWidth": 12, "BarrierDistance": 4, "Seed": 1,
          "SkyColor": "#8090A0", "FogColor": "#A0B0C0", "FogDensity": 0.004, "SunDirection": [0, -2, 0],
          "SunColor": "#FFFFFF", "AmbientColor": "#606060", "GroundColor": "#407030", "GroundAccentColor": "#508040",
          "Scenery": { "Density": 1, "Props": [{"Kind": "Pine", "Weight": 2, "Color": "#204020", "AccentColor": "#503020"}],
                       "Patches": [{"Color": "#3060A0", "Count": 2, "MinRadius": 10, "MaxRadius": 20, "KeepClear": true}] },
          "Points": [[0, 0], [300, 0], [300, 200], [0, 200]]
        }
        """;

    [Fact]
    public void Layout_file_reads_into_a_layout()
    {
        var layout = TrackLayouts.Parse("Testland", Good);

        Assert.Equal("Test Loop", layout.DisplayName);
        Assert.Equal(new OpponentPace(2100f, 38f), layout.OpponentPace);
        Assert.Equal(4, layout.Points.Count);
        Assert.Equal(300f, layout.Points[1].X);
        Assert.Equal(200f, layout.Points[2].Y);
        // The text gives [0, -2, 0], so -1 here shows that the direction is scaled to unit length.
        Assert.Equal(-1f, layout.SunDirection.Y, 1e-5f);
        Assert.Equal(0x40, layout.GroundColor.R8);
        Assert.Equal(PropKind.Pine, layout.Scenery.Props[0].Kind);
        // The prop names no scale and falls back to 1; likewise the patch below names no centre
        // and gets null.
        Assert.Equal(1f, layout.Scenery.Props[0].Scale);
        Assert.True(layout.Scenery.Patches[0].KeepClear);
        Assert.Null(layout.Scenery.Patches[0].Centre);
    }

    [Theory]
    [InlineData("\"RoadWidth\": 12", "\"RoadWidth\": 30", "RoadWidth")]
    [InlineData("\"SkyColor\": \"#8090A0\"", "\"SkyColor\": \"blue\"", "SkyColor")]
    [InlineData("\"Kind\": \"Pine\"", "\"Kind\": \"Palm\"", "Palm")]
    [InlineData("[[0, 0], [300, 0], [300, 200], [0, 200]]", "[[0, 0], [300, 0], [300]]", "Points")]
    [InlineData("\"SunDirection\": [0, -2, 0]", "\"SunDirection\": [0, 2, 0]", "SunDirection")]
    [InlineData("\"Seed\": 1,", "\"Seed\": 1", "LineNumber")]
    [InlineData("\"OpponentTorque\": 2100", "\"OpponentTorque\": 0", "OpponentTorque")]
    [InlineData("\"OpponentTopSpeed\": 38", "\"OpponentTopSpeed\": 400", "OpponentTopSpeed")]
    public void Broken_layout_names_the_track_and_the_fault(string from, string to, string mentioned)
    {
        var broken = Good.Replace(from, to);
        // Replace returns the text unchanged when the fragment is missing, so this catches a case
        // that no longer breaks anything.
        Assert.NotEqual(Good, broken);

        var error = Assert.Throws<InvalidDataException>(() => TrackLayouts.Parse("Testland", broken));

        // Syntax errors and bad values must share this opening. The missing comma case expects
        // LineNumber, so the JSON reader's position has to survive in the message.
        Assert.StartsWith("Track layout \"Testland\" cannot be read:", error.Message);
        Assert.Contains(mentioned, error.Message);
    }

    [Fact]
    public void Unknown_country_is_a_clear_error()
    {
        var error = Assert.Throws<InvalidDataException>(() => TrackLayouts.Load("Atlantis"));

        Assert.Contains("Atlantis", error.Message);
    }

    /// <summary>
    /// Taken from the game's own list, so a country added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Countries => new(TrackLayouts.Countries);

    [Theory]
    [MemberData(nameof(Countries))]
    public void Every_country_has_its_built_in_layout(string country)
    {
        var layout = TrackLayouts.Load(country);

        Assert.Equal(country, layout.Country);
        Assert.NotEmpty(layout.Scenery.Props);
    }
}
