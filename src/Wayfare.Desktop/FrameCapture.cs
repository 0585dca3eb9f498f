using Raylib_cs;

namespace Wayfare.Desktop;

/// <summary>Writes the frame being drawn to a PNG (the folder is created; raylib's own screenshot call would drop it).</summary>
public static class FrameCapture
{
    /// <summary>Call before EndDrawing; false (and a message) when the file could not be written.</summary>
    public static bool Write(string path)
    {
        // The batch must be flushed first, or the last draws of the frame are missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            Console.Error.WriteLine($"Wayfare could not write the screenshot \"{full}\".");
            return false;
        }

        Console.WriteLine($"screenshot: {full}");
        return true;
    }
}
