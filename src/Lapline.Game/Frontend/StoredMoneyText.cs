using Lapline.Game.Career;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend;

/// <summary>
/// Shows the stored money on the label of its object and follows it, so money paid while the screen
/// is up (a daily reward) shows at once. The text is rebuilt only when the amount changes.
/// </summary>
public sealed class StoredMoneyText : Component
{
    Label? label;
    int shown;
    bool hasShown;

    protected override void OnStart() => label = GetComponent<Label>();

    protected override void OnUpdate()
    {
        var money = Engine.Prefs.GetInt(PrefKeys.GameScore);
        if (label == null || (hasShown && money == shown))
            return;
        shown = money;
        hasShown = true;
        label.Text = DecimalText.Of(money);
    }
}
