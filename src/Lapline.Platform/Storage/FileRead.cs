namespace Lapline.Platform.Storage;

/// <summary>
/// What reading a file of the data folder gave: its text; or that it is missing; or that it is there
/// but could not be used (<see cref="Problem"/> says why: it could not be opened, or is not UTF-8 text).
/// </summary>
public readonly record struct FileRead(string? Text, string? Problem)
{
    public static FileRead Missing => default;

    public bool Exists => Text != null || Problem != null;
}
