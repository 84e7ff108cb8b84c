/*
 * Steps the opponent count by one, publishes it in a static field, and hides the up or down object
 * when a step lands on the maximum or on one.
 */
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend;

/// <summary>
/// The opponent counter of the race options panel. Its maximum is half the active objects whose
/// names contain "AICar": each opponent car comes with its tracker.
/// </summary>
public sealed class BotSelector : Component
{
    public List<SceneObject> AICarsList = new();
    public SceneObject[] AICars = Array.Empty<SceneObject>();
    public SceneObject? BotUp;
    public SceneObject? BotDown;
    public SceneObject? Bots;
    public static int nBots;
    public int ReactivatePlusButton;

    protected override void OnStart()
    {
        nBots = 1;
        AICars = ActiveObjects.Of(Engine);
        foreach (var obj in AICars)
        {
            if (obj.Name.Contains("AICar", StringComparison.Ordinal))
                AICarsList.Add(obj);
        }
        // Stepping down to this count means the maximum was just left, so the up object returns:
        // eight matches give a maximum of 4 and 3 here.
        ReactivatePlusButton = Maximum - 1;
    }

    int Maximum => AICarsList.Count / 2;

    public void Up()
    {
        var n = Step(+1);
        if (n == Maximum)
            BotUp?.SetActive(false);
        if (n == 2)
            BotDown?.SetActive(true);
    }

    public void Down()
    {
        var n = Step(-1);
        if (n == 1)
            BotDown?.SetActive(false);
        if (n == ReactivatePlusButton)
            BotUp?.SetActive(true);
    }

    int Step(int by)
    {
        var label = Bots?.GetComponent<Label>();
        // The label's text is the working count, not nBots, so changing that text elsewhere
        // changes where the next step starts.
        var n = DecimalText.Parse(label?.Text) + by;
        nBots = n;
        if (label != null)
            label.Text = DecimalText.Of(n);
        return n;
    }
}
