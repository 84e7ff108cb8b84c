using Lapline.Game.Career;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Levels;

/// <summary>
/// Sits on a track card: a click makes the card's track the current race selection; a click on a
/// locked card tells the player how to unlock it instead.
/// </summary>
public sealed class ButtonEventSender : Component
{
    public int myint;

    protected override void OnStart()
    {
        var button = GetComponent<Button>();
        if (button == null)
        {
            Log.Warning($"The track card \"{SceneObject.Name}\" has no button; it cannot be clicked.");
            return;
        }
        button.OnClick.AddListener(OnClick);
        button.OnRefusedPress.AddListener(OnLockedClick);
    }

    void OnLockedClick() => Engine.FindComponent<SelectedTrackText>()?.ShowHowToUnlock(myint);

    public void OnClick()
    {
        Log.Info("I was Clicked , Button Number : " + DecimalText.Of(myint));
        var store = DataManager.Of(Engine);
        if (store == null)
        {
            Log.Warning("There is no track catalogue; the click selected nothing.");
            return;
        }
        store.SetCurrentLevel(myint);
    }
}
