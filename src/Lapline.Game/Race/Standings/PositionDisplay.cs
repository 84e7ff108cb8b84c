using Lapline.Game.Race.Laps;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Race.Standings;

/// <summary>
/// Shows the player's standing on the race display ("1st Place", "2nd Place", …). The finish gate reads
/// it in the physics step of the finish, so it is rewritten the moment the place changes.
/// </summary>
public sealed class PositionDisplay : Component
{
    public Label? Text;

    CarLapCounter? player;
    int shown = -1;

    protected override void OnUpdate()
    {
        if (player != null && !player.IsDestroyed)
            return;
        player = Engine.FindWithTag(CarLapCounter.PlayerTag)?.GetComponent<CarLapCounter>();
        if (player == null)
            return;
        player.PositionChanged += Show;
        Show(player);
    }

    void Show(CarLapCounter counter)
    {
        if (Text == null || counter.carPosition == shown || counter.carPosition <= 0)
            return;
        shown = counter.carPosition;
        Span<char> text = stackalloc char[MaxLength];
        Text.SetText(text[..Write(shown, text)]);
    }

    protected override void OnDestroy()
    {
        if (player != null)
            player.PositionChanged -= Show;
    }

    const int MaxLength = 24;

    public static string Place(int position)
    {
        Span<char> text = stackalloc char[MaxLength];
        return new string(text[..Write(position, text)]);
    }

    /// <summary>"1st", "2nd", "23rd", …</summary>
    public static string Ordinal(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture) + OrdinalSuffix(n);

    /// <summary>"st", "nd", "rd" or "th", as the place's number wants.</summary>
    internal static string OrdinalSuffix(int position) =>
        position % 100 is >= 11 and <= 13 ? "th" : (position % 10) switch
        {
            1 => "st",
            2 => "nd",
            3 => "rd",
            _ => "th",
        };

    /// <summary>Writes "1st Place", "2nd Place", … without allocating; returns the length.</summary>
    static int Write(int position, Span<char> destination)
    {
        var suffix = OrdinalSuffix(position);
        position.TryFormat(destination, out var n, default, System.Globalization.CultureInfo.InvariantCulture);
        suffix.CopyTo(destination[n..]);
        n += suffix.Length;
        " Place".CopyTo(destination[n..]);
        return n + 6;
    }
}
