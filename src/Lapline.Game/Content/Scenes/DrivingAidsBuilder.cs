/*
 * Builds the driving aids in two steps. The panel methods create the visible pieces under the
 * HUD's play panel and return a component that refers to them, not yet attached to anything; Build
 * attaches those components to the HUD's canvas object and hands them to the logic that drives
 * them. Lap timing, recorder and ghost are linked to one another, and most of the logic shares the
 * HUD's race session. The HUD must already have its play panel and its PositionHandler when Build
 * runs.
 */
using System.Numerics;
using Lapline.Game.Content.Generation;
using Lapline.Game.Hud;
using Lapline.Game.Race.Ghost;
using Lapline.Game.Race.Laps;
using Lapline.Game.Race.Sound;
using Lapline.Game.Race.Standings;
using Lapline.Game.Race.Track;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;
using static Lapline.Game.Content.Generation.UiFactory;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// What the race display shows beyond the clock and the standings: the speedometer, the map, the lap
/// times with the lap record, the gaps to the cars around the player, the wrong-way sign and the ghost
/// of the best lap. Each sits where it covers nothing else: lap times under the clock, the map above the
/// steering buttons, the gaps under the standings, the speedometer above the pedals and the reset button.
/// </summary>
public static class DrivingAidsBuilder
{
    /// <summary>
    /// Sizes the lap list and its panel and is also the display's row limit, so the rows shown
    /// cannot outgrow the space made for them.
    /// </summary>
    const int LapRows = 5;
    const float LapRowHeight = 24f;
    const float MapSize = 200f;
    static readonly Color GapsColor = new(0.85f, 0.88f, 0.92f);
    static readonly Color WarningColor = new(0.85f, 0.08f, 0.06f, 0.9f);

    /// <summary>Adds the pieces to the HUD's play panel and their logic to the HUD's canvas.</summary>
    public static void Build(GameUI hud, RacePlan plan)
    {
        var engine = hud.Engine;
        // The root must exist by now; the null-forgiving mark only quiets the compiler.
        var panel = hud.panels.gamePlay.root!.Transform;
        var logic = hud.SceneObject;
        var display = LapTimesPanel(panel);
        logic.AddComponent(display);
        var gaps = GapsPanel(panel);
        logic.AddComponent(gaps);
        logic.AddComponent(SpeedometerPanel(panel));
        logic.AddComponent(MapPanel(panel, plan.Map));
        var sign = WrongWayPanel(panel);
        logic.AddComponent(sign);

        // The ghost gets an object of its own outside the HUD, as it belongs to the track and not
        // to the screen.
        var ghost = new SceneObject(engine, "Ghost").AddComponent(new GhostCar { Hud = hud });
        // Made before LapTimes, which needs a reference to it, and attached after. Both hold the
        // same ghost, so what one records and the other replays concerns a single car.
        var recorder = new GhostRecorder { Replay = ghost, Session = hud.Session };
        var laps = logic.AddComponent(new LapTimes { Hud = hud, Session = hud.Session, Display = display, Recorder = recorder, Replay = ghost, FinishRecords = hud.panels.gameFinish.bestTime, NewRecordColor = AccentColor });
        logic.AddComponent(recorder);
        logic.AddComponent(new RaceEventSounds { Laps = laps, Session = hud.Session });
        // The standings are looked up once, here, so a PositionHandler added to the canvas later
        // would not reach the gaps.
        logic.AddComponent(new LiveGaps { Standings = logic.GetComponent<PositionHandler>(), Display = gaps });
        logic.AddComponent(new WrongWayDetector { Sign = sign, Session = hud.Session });
    }

    static LapTimesDisplay LapTimesPanel(Transform panel)
    {
        // The height is a margin of 10 above and below plus seven rows of 24, the laps and then
        // the best lap and the record: 20 + 168 = 188.
        var box = Panel(panel, "LapTimes", UIRect.At(TopLeft, new Vector2(20f, 156f), new Vector2(330f, 2f * 10f + (LapRows + 2) * LapRowHeight), TopLeft));
        var laps = Label(box.Transform, "Laps", UIRect.At(TopLeft, new Vector2(18f, 10f), new Vector2(300f, LapRows * LapRowHeight), TopLeft), "", 20f, TextAnchor.UpperLeft);
        // A wrapped line would take a second row and push the last lap down over the best lap.
        laps.Wrap = false;
        var best = Label(box.Transform, "BestLap", UIRect.At(TopLeft, new Vector2(18f, 10f + LapRows * LapRowHeight), new Vector2(300f, LapRowHeight), TopLeft), "", 20f, TextAnchor.MiddleLeft, AccentColor);
        var record = Label(box.Transform, "LapRecord", UIRect.At(TopLeft, new Vector2(18f, 10f + (LapRows + 1) * LapRowHeight), new Vector2(300f, LapRowHeight), TopLeft), "", 20f, TextAnchor.MiddleLeft, MutedTextColor);
        // Hands on the row count and height the boxes were laid out with, so the display and the
        // layout agree.
        return new LapTimesDisplay
        {
            Panel = box.GetComponent<UIRect>(),
            Laps = laps,
            BestRow = best,
            RecordRow = record,
            MaximumRows = LapRows,
            RowHeight = LapRowHeight,
            NewRecordColor = AccentColor,
            RecordColor = MutedTextColor,
        };
    }

    static GapDisplay GapsPanel(Transform panel)
    {
        // Offsets from a right or bottom edge are negative to move inwards: the panel's right edge
        // is 90 units from the screen's.
        var box = Panel(panel, "Gaps", UIRect.At(TopRight, new Vector2(-90f, 156f), new Vector2(260f, 68f), TopRight));
        var text = Label(box.Transform, "GapText", UIRect.At(TopLeft, new Vector2(16f, 8f), new Vector2(230f, 52f), TopLeft), "", 20f, TextAnchor.MiddleLeft, GapsColor);
        text.Wrap = false;
        return new GapDisplay { Text = text };
    }

    static Speedometer SpeedometerPanel(Transform panel)
    {
        // The lower edge is 230 units above the screen's bottom, and the panel reaches up to 334.
        var box = Panel(panel, "Speedometer", UIRect.At(BottomRight, new Vector2(-30f, -230f), new Vector2(220f, 104f), BottomRight));
        var speed = Label(box.Transform, "Speed", UIRect.At(TopLeft, new Vector2(10f, 4f), new Vector2(120f, 62f), TopLeft), "0", 54f, TextAnchor.MiddleRight);
        Label(box.Transform, "Unit", UIRect.At(TopLeft, new Vector2(134f, 36f), new Vector2(50f, 24f), TopLeft), "km/h", 18f, TextAnchor.MiddleLeft, MutedTextColor);
        var caption = Label(box.Transform, "GearCaption", UIRect.At(TopRight, new Vector2(-10f, 6f), new Vector2(40f, 16f), TopRight), "GEAR", 12f, TextAnchor.MiddleCenter, MutedTextColor);
        // A second layout for the caption, with larger type in a wider box. It starts a unit
        // higher and ends at 21, still clear of the gear, which starts at 22.
        caption.SceneObject.AddComponent(new NarrowLayout { FontSize = 13f, Rect = UIRect.At(TopRight, new Vector2(-10f, 5f), new Vector2(44f, 16f), TopRight) });
        var gear = Label(box.Transform, "Gear", UIRect.At(TopRight, new Vector2(-10f, 22f), new Vector2(40f, 42f), TopRight), "1", 36f, TextAnchor.MiddleCenter, AccentColor);
        Panel(box.Transform, "RevBack", UIRect.At(BottomCentre, new Vector2(0f, -14f), new Vector2(196f, 16f), BottomCentre), new Color(1f, 1f, 1f, 0.12f));
        // Two units smaller than its background on every side, which leaves an even rim: 192 by 12
        // inside 196 by 16.
        var revs = Panel(box.Transform, "Revs", UIRect.At(BottomCentre, new Vector2(0f, -16f), new Vector2(192f, 12f), BottomCentre), TextColor);
        revs.Fill = ImageFill.Horizontal;
        // Empty until the speedometer sets it, so the bar does not show full revs at first.
        revs.FillAmount = 0f;
        return new Speedometer { SpeedText = speed, GearText = gear, RevBar = revs, RevColor = TextColor, ShiftColor = new Color(1f, 0.22f, 0.15f) };
    }

    static Minimap MapPanel(Transform panel, TrackMap track)
    {
        var box = Panel(panel, "Minimap", UIRect.At(BottomLeft, new Vector2(30f, -160f), new Vector2(MapSize, MapSize), BottomLeft));
        // Centres the map at one unit per pixel; a picture of 180 pixels, for example, would get a
        // margin of 10. One larger than MapSize would make the margin negative and stick out.
        var inset = (MapSize - TrackMap.Pixels) * 0.5f;
        var map = Panel(box.Transform, "Map", UIRect.At(TopLeft, new Vector2(inset, inset), new Vector2(TrackMap.Pixels, TrackMap.Pixels), TopLeft), Color.White, track.Picture);
        map.RaycastTarget = false;
        // The picture's rectangle, not the panel's, because the dots are its children and are
        // placed from its corner, without the margin.
        var area = map.GetComponent<UIRect>()!;
        // One white disc serves all the opponents; each dot's colour tints it.
        var dot = TextureGenerator.Disc(32, Color.White);
        var opponents = new UIRect[RaceSceneAssembler.Opponents];
        for (var i = 0; i < opponents.Length; i++)
            opponents[i] = Dot(map.Transform, "Opponent" + (i + 1), dot, 11f, new Color(0.2f, 0.75f, 1f));
        // This picture is already coloured, so its tint is white. It is larger than the opponents'
        // dots, 17 against 11, to stand out among them.
        var player = Dot(map.Transform, "Player", MinimapPicture.RingedDot(32, AccentColor), 17f, Color.White);
        return new Minimap { Area = area, Projection = track.Projection, PlayerDot = player, OpponentDots = opponents };
    }

    static UIRect Dot(Transform parent, string name, Texture picture, float size, Color color)
    {
        // Anchored at the map's top left corner but held by its centre, so a position set later is
        // where the dot's middle lands, whatever its size.
        var image = Panel(parent, name, UIRect.At(TopLeft, Vector2.Zero, new Vector2(size, size), Centre), color, picture);
        image.RaycastTarget = false;
        return image.GetComponent<UIRect>()!;
    }

    static WrongWaySign WrongWayPanel(Transform panel)
    {
        var plate = Panel(panel, "WrongWay", UIRect.At(TopCentre, new Vector2(0f, 170f), new Vector2(480f, 96f), TopCentre), WarningColor);
        // The plate lies over the middle of the view, so it lets the pointer through to what is
        // under it.
        plate.RaycastTarget = false;
        Label(plate.Transform, "WrongWayText", UIRect.Stretch(), "WRONG WAY", 60f);
        // The scene object carries the text along with the plate, while the image gives the sign
        // the plate alone.
        return new WrongWaySign { Sign = plate.SceneObject, Plate = plate };
    }
}
