using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Levels;

/// <summary>One entry of the menu's level list; its position is the level number.</summary>
public sealed class LevelSetting
{
    public bool locked = true;
    /// <summary>The entry's button; its target image is tinted to show the entry's state.</summary>
    public Button? panel;
    public Label? bestTime;
    public Image? lockImage;
    public StarClass stars = new();

    public sealed class StarClass
    {
        public Image? Star1;
        public Image? Star2;
        public Image? Star3;
    }
}
