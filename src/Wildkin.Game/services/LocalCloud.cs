using System.Text;
using Wildkin.Engine;

namespace Wildkin.Game;

/// <summary>
/// The desktop's cloud: each slot is one file in a folder the settings name ("CloudSaveFolder" in the
/// plain store; by default "cloud" inside the data folder), so a player can point it at a folder that
/// another program keeps in step between machines. Every file starts with a line naming the game and
/// its slot, so a file of another game or slot is never taken for ours. Writes are atomic.
/// </summary>
public static class LocalCloud
{
    public const string FolderSettingKey = "CloudSaveFolder";
    public const string DefaultFolderName = "cloud";
    public const string FileExtension = ".wkcloud";
    const string Header = "WILDKIN-CLOUD 1 ";

    /// <summary>The folder the slots live in, made absolute (a relative setting counts from the data folder).</summary>
    public static string Folder
    {
        get
        {
            string setting = PreferenceStore.Plain.GetString(FolderSettingKey, "").Trim();
            if (setting.Length == 0) return DataFolder.Combine(DefaultFolderName);
            return Path.GetFullPath(Path.IsPathRooted(setting) ? setting : Path.Combine(DataFolder.Path, setting));
        }
    }

    /// <summary>The file of a slot; slot names are the game's own constants, never outside text.</summary>
    public static string PathOf(string slot) => Path.Combine(Folder, slot + FileExtension);

    public static bool Write(string slot, string payload)
    {
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception e)
        {
            Log.Warning($"The cloud folder \"{Folder}\" cannot be made ({e.Message}); the slot \"{slot}\" is not saved.");
            return false;
        }
        return AtomicFile.TryWriteAllBytes(PathOf(slot), Encoding.UTF8.GetBytes(Header + slot + "\n" + payload));
    }

    /// <summary>The slot's payload; false (with one log line) when it is missing, unreadable or not this game's slot.</summary>
    public static bool TryRead(string slot, out string payload)
    {
        payload = "";
        string path = PathOf(slot);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                Log.Info($"The cloud holds no slot \"{slot}\".");
                return false;
            }
            text = File.ReadAllText(path, Encoding.UTF8);
        }
        catch (Exception e)
        {
            Log.Warning($"The cloud slot \"{slot}\" cannot be read ({e.Message}).");
            return false;
        }
        // a folder kept in step by another system may have turned the line ends into CR LF
        string first = Header + slot;
        int end = text.StartsWith(first + "\n", StringComparison.Ordinal) ? first.Length + 1
            : text.StartsWith(first + "\r\n", StringComparison.Ordinal) ? first.Length + 2 : -1;
        if (end < 0)
        {
            Log.Warning($"The cloud file \"{path}\" is not this game's slot \"{slot}\"; it is left alone.");
            return false;
        }
        payload = text[end..];
        return true;
    }
}
