using Lapline.Platform.Core;

namespace Lapline.Game.Frontend.Navigation;

/// <summary>Opens the link a button is bound with; the engine refuses anything but http and https.</summary>
public sealed class OpenURL : Component
{
    /// <summary>Whether the last link handed over was opened, so a button counts only pages that opened.</summary>
    public bool Opened { get; private set; }

    public void OpenTab(string URL) => Opened = Engine.App.OpenLink(URL ?? "");
}
