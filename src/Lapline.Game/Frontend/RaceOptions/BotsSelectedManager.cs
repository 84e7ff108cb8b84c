/*
 * Trims the grid to the chosen field in one pass as the component is created, reading each car's
 * number from its object name.
 */
using Lapline.Game.Race;
using Lapline.Game.Text;
using Lapline.Platform.Core;

namespace Lapline.Game.Frontend.RaceOptions;

/// <summary>When the race begins, switches off every opponent car numbered above the chosen count.</summary>
public sealed class BotsSelectedManager : Component
{
    public SceneObject[] AICars = Array.Empty<SceneObject>();
    public string AICarString = "";
    public int AICarNumber;
    public RaceSession? Session;

    protected override void OnCreate()
    {
        // Without a session the choice counts as 0, so cars numbered from 1 up all go.
        var chosen = Session?.ChosenOpponents ?? 0;
        AICars = ActiveObjects.Of(Engine);
        foreach (var obj in AICars)
        {
            var name = obj.Name;
            if (!name.Contains("AICar", StringComparison.Ordinal))
                continue;
            if (name.Length == 6 || name.Length == 7)
            {
                AICarString = name[^(name.Length - 5)..];
                AICarNumber = DecimalText.Parse(AICarString);
            }
            // Rebuilding the name rejects near matches: with 3 chosen, "AICar4" goes, while
            // "AICar04" parses to 4 but differs from "AICar4" and stays.
            if (name == "AICar" + DecimalText.Of(AICarNumber) && AICarNumber > chosen)
                obj.SetActive(false);
        }
    }
}
