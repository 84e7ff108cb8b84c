using Lapline.Game.Ai;
using Lapline.Game.Career;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Settings;

/// <summary>The opponents' difficulty, one of Easy / Normal / Hard kept in "Difficulty"; the next race's field is drawn with it.</summary>
public sealed class DifficultySetting : Component
{
    public Toggle[] Choices = Array.Empty<Toggle>();

    protected override void OnEnable()
    {
        var stored = (int)RaceDifficulties.Stored(Engine.Prefs);
        for (var i = 0; i < Choices.Length; i++)
            Choices[i].IsOn = i == stored;
    }

    public void Choose(int index)
    {
        if (Engine.Prefs.GetInt(PrefKeys.Difficulty, (int)RaceDifficulty.Normal) != index)
            Engine.Prefs.SetInt(PrefKeys.Difficulty, index);
    }
}
