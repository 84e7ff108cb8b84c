namespace Lapline;

/// <summary>Where a screenshot goes, checked before any frame runs: a run that cannot save its picture is refused at once.</summary>
public static class ScreenshotTarget
{
    /// <summary>True when the file can be written (its folder is made if missing); otherwise why not.</summary>
    public static bool CanSave(string path, out string problem)
    {
        problem = "";
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite))
            {
            }
            if (!existed)
                File.Delete(full);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"The screenshot cannot be saved to \"{path}\": {ex.Message}";
            return false;
        }
    }
}
