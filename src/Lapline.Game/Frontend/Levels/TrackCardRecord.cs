using System.Numerics;
using Lapline.Game.Career;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Levels;

/// <summary>
/// The records strip of a track card: the best lap and the best race on that entry, over the bottom
/// of the card's picture, orange when one was set during this run. Hidden while the entry has none.
/// </summary>
public static class TrackCardRecord
{
    public const string StripName = "Record";
    static readonly Color Plain = new(0.05f, 0.07f, 0.1f, 0.72f);
    static readonly Color Fresh = new(0.93f, 0.45f, 0.05f, 0.92f);

    public static void Show(SceneObject card, int entry)
    {
        var book = RecordBook.Of(card.Engine);
        var lap = book.BestLap(entry);
        var race = book.BestRace(entry);
        var strip = card.Transform.FindChild(StripName)?.SceneObject ?? Build(card);
        strip.SetActive(lap > 0f || race > 0f);
        var isNew = book.IsNewLap(entry) || book.IsNewRace(entry);
        var background = strip.GetComponent<Image>();
        if (background != null)
            background.Color = isNew ? Fresh : Plain;
        var text = strip.GetComponentInChildren<Label>(includeInactive: true);
        if (text != null)
            text.Text = (isNew ? "NEW RECORD\n" : "") + Line("Lap ", lap) + "\n" + Line("Race ", race);
    }

    static string Line(string caption, float seconds) => caption + TimeText.FormatOrNone(seconds);

    // Over the lower part of the picture, which fills the card's top 8..92 units.
    static SceneObject Build(SceneObject card)
    {
        var strip = new SceneObject(card.Engine, StripName, card.Transform);
        strip.AddComponent(new UIRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, AnchoredPosition = new Vector2(8f, 44f), Size = new Vector2(149f, 48f) });
        strip.AddComponent(new Image { Color = Plain, RaycastTarget = false });
        var line = new SceneObject(card.Engine, "RecordText", strip.Transform);
        line.AddComponent(UIRect.Stretch(2f));
        line.AddComponent(new Label { FontSize = 12f, Color = Color.White, Alignment = TextAnchor.MiddleCenter });
        line.AddComponent(new NarrowLayout { FontSize = 13f });
        return strip;
    }
}
