using Lapline.Platform.Audio;
using Lapline.Platform.Core;
using Lapline.Platform.UI;

namespace Lapline.Game.Hud;

// The display's scene references, nested in the display as the design names them (its Panels is not the menu's).
public sealed partial class GameUI
{
    /// <summary>The four panels of a race, as the scene wires them to the HUD.</summary>
    public sealed class Panels
    {
        public GameStart gameStart = new();
        public GamePlay gamePlay = new();
        public GamePuased gamePuased = new();
        public GameFinish gameFinish = new();
    }

    public sealed class GameStart
    {
        public SceneObject? root;
        /// <summary>
        /// Its object also needs an AudioSource, through which the count clips play; without one
        /// the count is silent.
        /// </summary>
        public Label? startTimeUI;
        public SceneObject? loading;
        public Image? loadingBar;
        public UIAnimator? FadeBackGround;
    }

    public sealed class GamePlay
    {
        public SceneObject? root;
        public Label? currentTime;
        public Label? bestTime;
    }

    public sealed class GamePuased
    {
        public SceneObject? root;
        public Toggle? audioToggle;
        public Toggle? musicToggle;
    }

    public sealed class GameFinish
    {
        /// <summary>
        /// GameUI settles the race only while this is set and inactive, and showing it stops a
        /// second pay-out.
        /// </summary>
        public SceneObject? root;
        public Label? yourTime;
        public Label? penaltyTime;
        public Label? bestTime;
        public Label? racePrize;
        public Label? driftPrize;
        public Label? totalPrize;
        public StarClass stars = new();
    }

    public sealed class StarClass
    {
        public Image? Star1;
        public Image? Star2;
        public Image? Star3;
    }

    public sealed class Sounds
    {
        public AudioSource? music;
        public AudioClip? countDown;
        public AudioClip? countStart;
    }
}
