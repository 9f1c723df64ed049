namespace Notewick.Lib.Text;

public static partial class qvTools
{
    private const char ByteOrderMark = '\uFEFF';

    /// <summary>
    /// The text of <paramref name="sSubPath"/> + <paramref name="sFileName"/> + "." + <paramref name="sExtension"/>
    /// in the app's data folder, else of the built-in text resource named after the file (cut before its last "."),
    /// without a leading byte-order mark; null (with a warning) when neither exists.
    /// </summary>
    public static string? LoadTextFile(string? sFileName, string? sExtension, string? sSubPath)
    {
        if (string.IsNullOrEmpty(sFileName)) return null;
        var engine = Engine.Current;
        string relative = (sSubPath ?? "") + sFileName + "." + (sExtension ?? "");
        string? text = null;
        // A name that climbs out of the data folder names no file there.
        if (ResourceLoader.IsSafeRelativePath(relative))
            text = ReadIfExists(engine.Folders.DataPath + "/" + relative);
        if (text is null)
        {
            int dot = sFileName.LastIndexOf('.');
            string name = dot >= 0 ? sFileName[..dot] : sFileName;
            text = engine.Resources.Load<TextAsset>(name)?.Text;
            if (text is null)
            {
                Log.Warning("Can't open resource " + name + " !");
                return null;
            }
        }
        return WithoutByteOrderMark(text);
    }

    /// <summary>The text without its leading byte-order mark, if it has one.</summary>
    internal static string WithoutByteOrderMark(string text)
        => text.Length > 0 && text[0] == ByteOrderMark ? text[1..] : text;

    /// <summary>The whole text of the file, or null when it does not exist or cannot be read.</summary>
    public static string? LoadTextFileAtFullPath(string? sFullPath)
    {
        if (string.IsNullOrEmpty(sFullPath)) return null;
        return ReadIfExists(sFullPath);
    }

    /// <summary>The whole text of the file; null when it does not exist, or with a warning when it cannot be read.</summary>
    internal static string? ReadIfExists(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"File '{path}' could not be read: {e.Message}");
            return null;
        }
    }
}
