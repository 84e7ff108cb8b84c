using Lapline.Platform.Input;
using Lapline.Platform.UI;

namespace Lapline.Game.Frontend.Settings;

/// <summary>One slot of an action on the controls page, and the caption that shows what is bound there.</summary>
public sealed record BindingButton(string Action, BindingSlot Slot, Label Caption);
