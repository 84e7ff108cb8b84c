/*
 * Checks the text form of a stored date and time: a signed 64-bit decimal number that has to give
 * back the same instant and kind, and null for text that is no such number.
 */
using System.Globalization;
using Lapline.Game.Career;

namespace Lapline.Game.Tests.Career;

public class StoredMomentTests
{
    [Fact]
    public void A_local_moment_is_stored_as_the_decimal_packed_form_and_read_back_to_the_tick()
    {
        var moment = new DateTime(2025, 3, 10, 9, 30, 15, DateTimeKind.Local).AddTicks(1234567);
        var text = StoredMoment.Encode(moment);

        // Universal ticks with the top bit marking a local moment.
        var packed = long.Parse(text, CultureInfo.InvariantCulture);
        // The top bit is the sign bit of a long, so a local moment always reads as a negative
        // number; masking with long.MaxValue clears it again.
        Assert.True(packed < 0);
        Assert.Equal(moment.ToUniversalTime().Ticks, packed & long.MaxValue);
        Assert.Equal((moment, DateTimeKind.Local), (StoredMoment.Decode(text)!.Value, StoredMoment.Decode(text)!.Value.Kind));
        Assert.Equal(text, StoredMoment.Encode(moment.ToUniversalTime()));
    }

    /// <summary>
    /// The fourth text is too large for a long. The last fits, but is one tick past
    /// DateTime.MaxValue.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("1.5")]
    [InlineData("12345678901234567890")]
    [InlineData("3155378976000000000")]
    public void Texts_that_are_not_moments_read_as_nothing(string text) => Assert.Null(StoredMoment.Decode(text));
}
