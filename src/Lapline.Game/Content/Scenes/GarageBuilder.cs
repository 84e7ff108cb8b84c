/*
 * Assembles the garage panel and leaves its changing parts in fields of the menu and its menuGUI,
 * so code holding the menu can update them without searching the scene. Build runs the title, back
 * button, details card, browsing row and colours card in turn, then attaches GarageKeys and
 * returns the group. Control flows the other way through callbacks: buttons and swatches call
 * straight into MainMenu. The menuGUI must exist before Build is called, because the helpers write
 * into it. Build does not hide the panel; showing and hiding it is left to whoever keeps the
 * returned object.
 */
using System.Numerics;
using Lapline.Game.Content.Data;
using Lapline.Game.Content.Generation;
using Lapline.Game.Frontend.Garage;
using Lapline.Game.Frontend.Menu;
using Lapline.Game.Frontend.Navigation;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;
using static Lapline.Game.Content.Scenes.MenuParts;

namespace Lapline.Game.Content.Scenes;

/// <summary>
/// The garage over the turntable: the car's name, price and power figures on the left, the arrows to
/// browse and the buy button below the car, the wheel and smoke palettes on the right. The room shows
/// through the middle.
/// </summary>
public static class GarageBuilder
{
    public const string Name = "Garage panel";
    public const string BuyName = "Buy";
    public const string WheelPaletteName = "Wheel palette";
    public const string SmokePaletteName = "Smoke palette";
    public const string RacingWithName = "Racing with";
    const float NarrowCardScale = 0.92f;
    const float SwatchSize = 58f;

    public static SceneObject Build(Transform parent, MainMenu menu)
    {
        var garage = UiFactory.Group(parent, Name);
        var root = garage.Transform;
        Title(root, "GARAGE");
        BackButton(root, () => menu.CurrentPanel((int)Panels.MainMenu));
        Details(root, menu.menuGUI);
        Browsing(root, menu);
        Colours(root, menu);
        garage.AddComponent(new GarageKeys(menu));
        return garage;
    }

    /// <summary>
    /// Fills the menuGUI references for the car on display. The texts start empty and the bars have
    /// only their ranges, so the card shows no car data until other code writes to these fields.
    /// </summary>
    static void Details(Transform root, MenuGUI gui)
    {
        var card = UiFactory.Card(root, "Car details", Box(30f, 100f, 370f, 370f)).Transform;
        // A narrow window has the two cards side by side, a little smaller.
        card.SceneObject.AddComponent(new NarrowLayout { Rect = Box(10f, 96f, 370f, 370f), Scale = new Vector2(NarrowCardScale) });
        gui.VehicleName = UiFactory.Label(card, "Car name", Box(24f, 16f, 322f, 46f), "", 34f, TextAnchor.MiddleLeft);
        gui.VehiclePrice = UiFactory.Label(card, "Car price", Box(24f, 62f, 322f, 32f), "", 24f, TextAnchor.MiddleLeft, UiFactory.AccentColor);
        // Rows are 70 apart: a caption takes y to y + 24 and its bar y + 30 to y + 44, so the last
        // bar ends at 296, clear of the label at 318. The two numbers are the ends of the bar's
        // scale; a value has to be in the same units to read correctly. The bar captioned
        // ACCELERATION is the one kept in VehicleNitro.
        gui.VehicleSpeed = Figure(card, "TOP SPEED", 112f, 1.4f, 2.4f);
        gui.VehicleBraking = Figure(card, "BRAKING", 182f, 18f, 30f);
        gui.VehicleNitro = Figure(card, "ACCELERATION", 252f, 2.5f, 6f);
        gui.racingWith = UiFactory.Label(card, RacingWithName, Box(24f, 318f, 322f, 32f), "", 20f, TextAnchor.MiddleLeft, UiFactory.AccentColor);
    }

    // A power figure: its caption and a bar the player reads but does not drag.
    static Slider Figure(Transform card, string caption, float y, float min, float max)
    {
        UiFactory.Label(card, caption, Box(24f, y, 322f, 24f), caption, 16f, TextAnchor.MiddleLeft, UiFactory.MutedTextColor);
        return UiFactory.Slider(card, caption + " bar", Box(24f, y + 30f, 322f, 14f), min, max, interactable: false);
    }

    static void Browsing(Transform root, MainMenu menu)
    {
        // The row keeps its 24 unit gaps in both layouts: 412 to 496, 520 to 760 and 784 to 868
        // when wide. The narrow rectangles are the same three moved 280 to the left, so move them
        // together.
        Arrow(root, "Previous car", Box(412f, 596f, 84f, 84f), left: true, menu.PreviousVehicle)
            .SceneObject.AddComponent(new NarrowLayout { Rect = Box(132f, 596f, 84f, 84f) });
        Arrow(root, "Next car", Box(784f, 596f, 84f, 84f), left: false, menu.NextVehicle)
            .SceneObject.AddComponent(new NarrowLayout { Rect = Box(504f, 596f, 84f, 84f) });
        // The scene object is stored rather than the button, so the whole control can be switched
        // on or off through menuGUI.
        menu.menuGUI.buyNewVehicle = UiFactory.RoundedButton(root, BuyName, Box(520f, 602f, 240f, 72f), "BUY", menu.AskToBuyVehicle, main: true, fontSize: 30f).SceneObject;
        menu.menuGUI.buyNewVehicle.AddComponent(new NarrowLayout { Rect = Box(240f, 602f, 240f, 72f) });
    }

    static Button Arrow(Transform root, string name, UIRect rect, bool left, Action onClick)
    {
        var button = UiFactory.RoundedButton(root, name, rect, "", onClick);
        // The chevron lies over the button, so it must not take the pointer, or it would stand
        // between the click and the button.
        UiFactory.Panel(button.Transform, name + " mark", UIRect.Stretch(18f), Color.White, MenuPictures.Chevron(left)).RaycastTarget = false;
        return button;
    }

    static void Colours(Transform root, MainMenu menu)
    {
        var card = UiFactory.Card(root, "Colours", Box(880f, 100f, 370f, 400f)).Transform;
        // The x is worked back from a right edge at 710: the scaled width is 0.92 * 370 = 340.4,
        // giving x = 369.6. The details card, scaled alike from x = 10, ends at 350.4, so the two
        // stay apart. Changing the scale moves this card by itself.
        card.SceneObject.AddComponent(new NarrowLayout { Rect = Box(710f - NarrowCardScale * 370f, 96f, 370f, 400f), Scale = new Vector2(NarrowCardScale) });
        UiFactory.Label(card, "Colours caption", Box(24f, 12f, 322f, 32f), "COLOURS", 22f, TextAnchor.MiddleLeft, UiFactory.MutedTextColor);
        // The hint lies at y 150 to 270, inside the area the palettes cover from 116 to 380, so it
        // shares that space with whichever palette is open.
        menu.menuGUI.coloursHint = UiFactory.Label(card, "Colours hint", Box(24f, 150f, 322f, 120f), CarShop.ColoursHint, 20f, color: UiFactory.MutedTextColor);
        var swatchArt = MenuPictures.Swatch();
        // Both palettes take the same rectangle and start hidden. They are built before the
        // opening buttons because those buttons' callbacks capture them.
        var wheels = Palette(card, WheelPaletteName, CarColours.WheelSwatches, swatchArt, menu);
        var smoke = Palette(card, SmokePaletteName, CarColours.SmokeSwatches, swatchArt, menu);
        menu.menuGUI.wheelColor = wheels;
        menu.menuGUI.smokeColor = smoke;
        smoke.SceneObject.SetActive(false);
        smoke.SceneObject.SetActive(false);
        wheels.SceneObject.SetActive(false);
        // The returned chip and the button passed through out land in different places: the chip
        // on the menu itself, the button in menuGUI. The two buttons span 24 to 174 and 196 to
        // 346, matching the card's 322 wide content.
        menu.wheelColorChip = PaletteButton(card, "Wheels", 24f, swatchArt, () => menu.ActiveWheelColor(wheels), out menu.menuGUI.wheelsButton);
        menu.smokeColorChip = PaletteButton(card, "Smoke", 196f, swatchArt, () => menu.ActiveSmokeColor(smoke), out menu.menuGUI.smokeButton);
    }

    // A button that opens a palette, with a chip of the colour the car wears now.
    static Image PaletteButton(Transform card, string caption, float x, Texture swatchArt, Action open, out Button? opener)
    {
        var button = UiFactory.RoundedButton(card, caption, Box(x, 52f, 150f, 50f), "", open);
        opener = button;
        UiFactory.Label(button.Transform, caption + " name", Box(16f, 0f, 90f, 50f), caption.ToUpperInvariant(), 20f, TextAnchor.MiddleLeft);
        // Anchor and pivot are both the middle of the right edge, so the chip ends 12 units inside
        // the button. On a 150 wide button it covers 112 to 138, just past the name, which ends at
        // 106.
        var chip = UiFactory.Panel(button.Transform, caption + " chip", UIRect.At(new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(26f, 26f), new Vector2(1f, 0.5f)), Color.White, swatchArt);
        chip.RaycastTarget = false;
        return chip;
    }

    // The palette is an image holding its swatches; a swatch stores its own colour for the car on display.
    static Image Palette(Transform card, string name, Color[] swatches, Texture swatchArt, MainMenu menu)
    {
        var palette = UiFactory.Panel(card, name, Box(24f, 116f, 322f, 264f), new Color(0.2f, 0.23f, 0.31f));
        const int perRow = 4;
        // Shares the leftover width among five gaps, the outer edges included: (322 - 4 * 58) / 5
        // = 18.
        var gap = (322f - perRow * SwatchSize) / (perRow + 1);
        for (var i = 0; i < swatches.Length; i++)
        {
            // The integer division picks the row before the float multiplication. Swatch 5 is
            // column 1, row 1: x = 18 + 76 = 94, y = 16 + 72 = 88. Two rows end at 146, above the
            // DONE button at 174; a third would reach 218, so this layout has room for eight
            // swatches.
            var at = Box(gap + i % perRow * (SwatchSize + gap), 16f + i / perRow * (SwatchSize + 14f), SwatchSize, SwatchSize);
            // Alpha is forced to 1 so the swatch is drawn opaque whatever alpha its colour
            // carries.
            var swatch = UiFactory.Panel(palette.Transform, name + " swatch " + Text.DecimalText.Of(i), at, swatches[i].WithAlpha(1f), swatchArt);
            var button = swatch.SceneObject.AddComponent(new Button
            {
                HighlightedColor = new Color(1f, 1f, 1f, 0.85f),
                SelectedColor = new Color(1f, 1f, 1f, 0.7f),
                PressedColor = new Color(0.7f, 0.7f, 0.7f),
            });
            // The image itself is passed, not an index. It is declared inside the loop, so each
            // listener keeps its own swatch.
            button.OnClick.AddListener(() => menu.ActiveCurrentColor(swatch));
        }
        UiFactory.RoundedButton(palette.Transform, name + " done", Box(16f, 174f, 290f, 70f), "DONE", menu.OutCustomizeVehicle, fontSize: 22f);
        return palette;
    }
}
