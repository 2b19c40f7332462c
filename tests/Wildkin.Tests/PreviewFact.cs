namespace Wildkin.Tests;

/// <summary>
/// A fact that writes pictures or sounds for a person to look at: it runs only when WILDKIN_PREVIEW_DIR names a
/// folder, and is skipped, saying how to run it, otherwise.
/// </summary>
sealed class PreviewFactAttribute : FactAttribute
{
    public const string DirVariable = "WILDKIN_PREVIEW_DIR";

    public PreviewFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(DirVariable)))
            Skip = $"Skipped: a preview for a person to look at; set {DirVariable} to a folder to write it " +
                   "(e.g. WILDKIN_PREVIEW_DIR=/tmp/art dotnet test tests/Wildkin.Tests --filter Category=Preview).";
    }

    /// <summary>The folder the preview writes to, made if missing.</summary>
    public static string Dir()
    {
        string dir = Environment.GetEnvironmentVariable(DirVariable)!;
        Directory.CreateDirectory(dir);
        return dir;
    }
}
