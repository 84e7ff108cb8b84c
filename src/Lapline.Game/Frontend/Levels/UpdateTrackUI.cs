/*
 * Gathers the children of ButtonsParent into Buttons at start, then fills each one from the
 * catalogue entry with the same index. Fill writes the texts, lock mark, picture and button state,
 * and leaves the records strip to TrackCardRecord. UpdateTrackUIs works on Buttons, so OnStart has
 * to gather them first.
 */
using System.Globalization;
using Lapline.Game.Career;
using Lapline.Game.Content.Data;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.Rendering;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Levels;

/// <summary>
/// Fills the track cards from the catalogue once, when the menu starts: texts, lock mark, country
/// picture, and whether the card can be clicked. Card i shows catalogue entry i.
/// </summary>
public sealed class UpdateTrackUI : Component
{
    /// <summary>
    /// Fill finds the parts by position, 0 to 7, so their order in the card matters. The check is a
    /// minimum, which lets a card with further children, such as the records strip, pass.
    /// </summary>
    const int CardChildren = 8;
    static readonly Color LockedTint = new(0.6f, 0.6f, 0.6f, 1f);

    public SceneObject? ButtonsParent;
    public SceneObject[] Buttons = Array.Empty<SceneObject>();
    public Texture?[] TrackThumbnailsprites = Array.Empty<Texture?>();

    protected override void OnStart()
    {
        if (ButtonsParent == null)
        {
            Log.Warning("The track cards have no parent object; no cards were filled.");
            Buttons = Array.Empty<SceneObject>();
            return;
        }
        var parent = ButtonsParent.Transform;
        Buttons = new SceneObject[parent.ChildCount];
        for (var i = 0; i < Buttons.Length; i++)
            Buttons[i] = parent.GetChild(i).SceneObject;
        UpdateTrackUIs();
    }

    public void UpdateTrackUIs()
    {
        var store = DataManager.Of(Engine);
        if (store == null)
        {
            Log.Warning("There is no track catalogue; the track cards keep their scene content.");
            return;
        }
        var levels = store.MyLevelList.Levels ?? Array.Empty<TrackData>();
        // Stops at the shorter of the two lists: with 10 cards and 8 entries, cards 8 and 9 keep
        // their scene content.
        for (var i = 0; i < Buttons.Length && i < levels.Length; i++)
            Fill(Buttons[i], i, levels[i]);
    }

    void Fill(SceneObject card, int level, TrackData track)
    {
        var children = card.Transform;
        if (children.ChildCount < CardChildren)
        {
            Log.Warning($"The track card \"{card.Name}\" needs {DecimalText.Of(CardChildren)} parts and has {DecimalText.Of(children.ChildCount)}; it was left as it is.");
            return;
        }
        // The card's click handler passes this index to the store as the selection, and to the
        // unlock hint when the card is locked.
        var sender = card.GetComponent<ButtonEventSender>();
        if (sender != null)
            sender.myint = level;
        SetText(children, 0, track.LevelName);
        SetText(children, 1, "Reward: " + DecimalText.Of(track.Reward));
        SetText(children, 2, DecimalText.Of(track.NumberOfLaps) + " Laps");
        SetText(children, 3, CardTime(track.TimetoBeat));
        SetText(children, 4, track.TrackCountryName);
        SetText(children, 5, track.TrackType);
        children.GetChild(6).SceneObject.SetActive(track.Locked);
        TrackCardRecord.Show(card, level);

        var picture = children.GetChild(7).SceneObject.GetComponent<Image>();
        // A negative slot leaves the picture as it is without a warning; a slot past the end of
        // the array leaves it too, but logs one.
        var slot = TrackLayouts.PictureSlot(track.TrackCountryName);
        if (slot >= 0 && picture != null)
        {
            if (slot < TrackThumbnailsprites.Length)
                picture.Picture = TrackThumbnailsprites[slot];
            else
                Log.Warning($"There is no picture for \"{track.TrackCountryName}\": only {DecimalText.Of(TrackThumbnailsprites.Length)} country pictures are set.");
        }

        var button = card.GetComponent<Button>();
        // A locked card stays enabled so a click on it can say how to unlock it; it takes no focus.
        if (button != null)
            button.Interactable = !track.Locked;
        var background = card.GetComponent<Image>();
        if (background != null)
            background.Color = track.Locked ? LockedTint : Color.White;
        // Only an open track's picture is reset to white; a locked one keeps the tint it already
        // has.
        if (!track.Locked && picture != null)
            picture.Color = Color.White;
    }

    static void SetText(Transform card, int child, string text)
    {
        var label = card.GetChild(child).SceneObject.GetComponent<Label>();
        if (label != null)
            label.Text = text;
    }

    /// <summary>Minutes and whole seconds, hundredths dropped: 95.5 s reads "01:35".</summary>
    internal static string CardTime(float timeToBeat)
    {
        // Works in whole hundredths, and both integer divisions drop the remainder: 125.75 s gives
        // 12575, so 2 minutes, then 575 / 100 = 5 seconds, "02:05".
        var hundredths = (int)(timeToBeat * 100f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", hundredths / 6000, hundredths % 6000 / 100);
    }
}
