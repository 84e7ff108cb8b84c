using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Race.Laps;

/// <summary>
/// The running race clock in three boxes: minutes, seconds and tenths. The start countdown sets its
/// counters back to zero.
/// </summary>
public sealed class LapTimeManager : Component
{
    public int MinuteCount;
    public int SecondCount;
    public float MilliCount;
    public string MilliDisplay = "";

    static readonly CachedNumberText tenths = new("{0}");
    static readonly CachedNumberText seconds = new("{0:00}.");
    static readonly CachedNumberText minutes = new("{0:00}:");

    public SceneObject? MinuteBox;
    public SceneObject? SecondBox;
    public SceneObject? MilliBox;

    public void ResetClock()
    {
        MinuteCount = 0;
        SecondCount = 0;
        MilliCount = 0f;
    }

    protected override void OnUpdate()
    {
        MilliCount += Time.DeltaTime * 10f;
        // Carry by subtraction so the part over a whole second is kept and the clock does not run slow.
        while (MilliCount >= 10f)
        {
            SecondCount++;
            MilliCount -= 10f;
        }
        // The tenths already counted, after their carry: a rounded or uncarried count would read "10".
        MilliDisplay = tenths.Of(Math.Clamp((int)MilliCount, 0, 9));
        SetText(MilliBox, MilliDisplay);
        SetText(SecondBox, seconds.Of(SecondCount));
        while (SecondCount >= 60)
        {
            MinuteCount++;
            SecondCount -= 60;
        }
        SetText(MinuteBox, minutes.Of(MinuteCount));
    }

    static void SetText(SceneObject? box, string text)
    {
        var label = box?.GetComponent<Label>();
        if (label != null)
            label.Text = text;
    }
}
