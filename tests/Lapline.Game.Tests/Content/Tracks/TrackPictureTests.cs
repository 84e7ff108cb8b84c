/*
 * Builds each country's track and saves its picture to the temp folder, failing only if a step
 * throws or the file is 1000 bytes or smaller.
 */
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Generation;

namespace Lapline.Game.Tests.Content.Tracks;

public class TrackPictureTests
{
    public static TheoryData<string> Countries => new(TrackLayouts.Countries);

    /// <summary>Not a check: leaves /tmp/track-*.png behind for whoever edits a layout.</summary>
    [Theory]
    [MemberData(nameof(Countries))]
    public void Top_down_picture_is_written(string country)
    {
        // Spaces in country names become dashes in the file name.
        var path = Path.Combine(Path.GetTempPath(), $"track-{country.Replace(' ', '-')}.png");
        TrackPicture.Save(TrackGeometry.Build(TrackLayouts.Load(country)), path);
        Assert.True(new FileInfo(path).Length > 1000);
    }
}
