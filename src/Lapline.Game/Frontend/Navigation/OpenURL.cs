using Lapline.Platform.Core;

namespace Lapline.Game.Frontend.Navigation;

/// <summary>Opens the link a button is bound with; the engine refuses anything but http and https.</summary>
public sealed class OpenURL : Component
{
    public void OpenTab(string URL) => Engine.App.OpenLink(URL ?? "");
}
