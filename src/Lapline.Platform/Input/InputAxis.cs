namespace Lapline.Platform.Input;

/// <summary>
/// A named axis from −1 to 1: the keys and pad buttons bound to <paramref name="Positive"/> push it up and
/// those bound to <paramref name="Negative"/> down, and a direction of the stick reads on it too.
/// </summary>
public sealed record InputAxis(string Name, string Positive, string Negative, StickAxis Stick);
