namespace Lapline.Platform.UI;

/// <summary>One laid-out line of a label: a range of its text and where it starts, in canvas units from the rectangle's top left.</summary>
public readonly record struct TextLine(int Start, int Length, float X, float Y, float Width);
