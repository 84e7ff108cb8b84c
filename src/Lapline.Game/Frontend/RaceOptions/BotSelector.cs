using Lapline.Game.Race;
using Lapline.Game.Text;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.RaceOptions;

/// <summary>
/// The opponent counter of the race options panel. Its maximum is half the active objects whose
/// names contain "AICar": each opponent car comes with its tracker.
/// </summary>
public sealed class BotSelector : Component
{
    const int MinimumBots = 1;

    public List<SceneObject> AICarsList = new();
    public SceneObject[] AICars = Array.Empty<SceneObject>();
    public SceneObject? BotUp;
    public SceneObject? BotDown;
    public SceneObject? Bots;
    /// <summary>The last count shown by any selector; kept for what reads it by this name. The race keeps its own in <see cref="Session"/>.</summary>
    public static int nBots;
    public RaceSession? Session;
    public int ReactivatePlusButton;

    protected override void OnStart()
    {
        Show(MinimumBots);
        AICars = ActiveObjects.Of(Engine);
        foreach (var obj in AICars)
        {
            if (obj.Name.Contains("AICar", StringComparison.Ordinal))
                AICarsList.Add(obj);
        }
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
        if (n == MinimumBots)
            BotDown?.SetActive(false);
        if (n == ReactivatePlusButton)
            BotUp?.SetActive(true);
    }

    /// <summary>Shows this many opponents at once (kept within 1 and the cars on the grid), with the buttons that still apply.</summary>
    public void Select(int bots)
    {
        var n = Math.Clamp(bots, MinimumBots, Math.Max(MinimumBots, Maximum));
        Show(n);
        BotUp?.SetActive(n < Maximum);
        BotDown?.SetActive(n > MinimumBots);
    }

    int Step(int by)
    {
        var n = DecimalText.Parse(Bots?.GetComponent<Label>()?.Text) + by;
        Show(n);
        return n;
    }

    void Show(int n)
    {
        nBots = n;
        if (Session != null)
            Session.ChosenOpponents = n;
        var label = Bots?.GetComponent<Label>();
        if (label != null)
            label.Text = DecimalText.Of(n);
    }
}
