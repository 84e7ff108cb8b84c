using System.Numerics;

namespace Lapline.Platform.UI;

/// <summary>One element to draw, where it is on the screen and how many pixels one canvas unit is.</summary>
public readonly record struct UIDrawItem(UIElement Element, Rect Screen, Vector2 Scale);
