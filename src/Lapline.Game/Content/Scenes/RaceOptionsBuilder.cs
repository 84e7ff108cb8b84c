/*
 * Builds the canvas shown before a race and wires its controls straight to the objects that act on
 * them. Two selectors and the start action are created first, their methods become the button
 * handlers, and each is then attached to the options box. Both selectors hold the same race
 * session, while the start action holds the canvas, countdown, checkpoints and finish camera.
 * Nothing is returned, since the finished objects live on in the scene.
 */
using System.Globalization;
using System.Numerics;
using Lapline.Game.Career;
using Lapline.Game.Frontend.RaceOptions;
using Lapline.Game.Race;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;
using static Lapline.Game.Content.Generation.UiFactory;

namespace Lapline.Game.Content.Scenes;

/// <summary>The panel before the start: the track, laps and opponents to choose, and the button that begins the race.</summary>
public static class RaceOptionsBuilder
{
    public const string PlayButtonName = "PlayButton";

    public static void Build(Engine engine, RacePlan plan, RaceSession session, RaceDisplayBuilder.Parts race, SceneObject checkpoints, SceneObject finishCamera)
    {
        var canvas = Canvas(engine, "LapsBotsPanel", sortingOrder: 7);
        var box = Panel(canvas.Transform, "OptionsBox", UIRect.At(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(620f, 330f), new Vector2(0.5f, 1f)));
        var direction = session.Start.Direction == RaceDirection.Backward ? "reverse" : "forward";
        Label(box.Transform, "TrackTitle", UIRect.At(TopCentre, new Vector2(0f, 18f), new Vector2(580f, 48f), TopCentre), plan.DisplayName, 38f);
        Label(box.Transform, "TrackSubtitle", UIRect.At(TopCentre, new Vector2(0f, 64f), new Vector2(580f, 30f), TopCentre),
            plan.SceneName + " · " + direction, 22f, color: MutedTextColor);

        var laps = new LapSelector { MaximumLaps = plan.MaximumLaps, Session = session };
        // With no start handed over the count begins at 3, otherwise at the start's own count, and
        // either is brought into 2 to MaximumLaps. With a maximum of 5, a start of 1 lap gives 2
        // and one of 9 gives 5. Math.Clamp throws when its lower bound is above its upper one, so
        // MaximumLaps must be at least 2.
        var lapCount = Math.Clamp(session.Start == RaceStart.None ? 3 : session.Start.Laps, 2, plan.MaximumLaps);
        Stepper(box.Transform, "Laps", 110f, lapCount, laps.Up, laps.Down, out laps.Laps, out laps.LapUp, out laps.LapDown);
        // Comes after the stepper row, which fills the selector's label and button fields.
        laps.Select(lapCount);
        box.SceneObject.AddComponent(laps);

        var bots = new BotSelector { Session = session };
        Stepper(box.Transform, "Opponents", 170f, 1, bots.Up, bots.Down, out bots.Bots, out bots.BotUp, out bots.BotDown);
        // The row opens at 1 with its minus button hidden, so the first press can only raise the
        // count.
        bots.BotDown!.SetActive(false);
        box.SceneObject.AddComponent(bots);

        // Made before the button, which needs its Play method as handler. LapsBotsPanel is the
        // whole canvas, so it covers the key hints as well as the box.
        var play = new Continue
        {
            RaceUI = race.RaceUI,
            LapsBotsPanel = canvas.SceneObject,
            Countdown = race.Countdown,
            FinishCamera = finishCamera,
            Checkpoints = checkpoints,
            LapsSelected = race.LapsSelected,
            BotsSelected = race.BotsSelected,
        };
        var button = Button(box.Transform, PlayButtonName, UIRect.At(BottomCentre, new Vector2(0f, -24f), new Vector2(300f, 60f), BottomCentre), "Start race", play.Play, 30f, AccentColor);
        box.SceneObject.AddComponent(play);
        var hints = KeyHints(canvas.Transform, 1010f);
        hints.SceneObject.AddComponent(new Text.ControlHintLabel { Hints = Text.ControlHints.Race });
        button.SceneObject.AddComponent(new DefaultFocus());
    }

    /// <summary>A row "Caption  [-] n [+]"; the count's text is the working value of its selector.</summary>
    static void Stepper(Transform parent, string caption, float y, int value, Action up, Action down,
        out SceneObject? label, out SceneObject? upButton, out SceneObject? downButton)
    {
        Label(parent, caption + "Caption", UIRect.At(TopLeft, new Vector2(70f, y), new Vector2(220f, 48f), TopLeft), caption, 30f, TextAnchor.MiddleLeft);
        // Handed back through out parameters, so one call both takes a selector's handlers and
        // fills its fields.
        downButton = Button(parent, caption + "Down", UIRect.At(TopLeft, new Vector2(330f, y), new Vector2(56f, 48f), TopLeft), "−", down, 34f).SceneObject;
        label = Label(parent, caption + "Count", UIRect.At(TopLeft, new Vector2(394f, y), new Vector2(80f, 48f), TopLeft),
            value.ToString(CultureInfo.InvariantCulture), 34f, color: AccentColor).SceneObject;
        upButton = Button(parent, caption + "Up", UIRect.At(TopLeft, new Vector2(482f, y), new Vector2(56f, 48f), TopLeft), "+", up, 34f).SceneObject;
    }
}
