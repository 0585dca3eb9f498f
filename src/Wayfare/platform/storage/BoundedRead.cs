namespace Wayfare.Platform.Storage;

/// <summary>What <see cref="BoundedFile.Read"/> found.</summary>
public enum BoundedReadStatus
{
    Read,
    Missing,
    Folder,
    NotRegular,
    TooLarge,
    Unreadable,
}

/// <summary>The outcome of a bounded read: the bytes when <see cref="Status"/> is Read, else why not.</summary>
public readonly record struct BoundedRead(BoundedReadStatus Status, byte[] Bytes, string? Error)
{
    /// <summary>The bytes as UTF-8 text, without a byte-order mark; invalid bytes become replacement characters.</summary>
    public string Text()
    {
        var text = System.Text.Encoding.UTF8.GetString(Bytes);
        return text.StartsWith('\uFEFF') ? text[1..] : text;
    }

    /// <summary>Why the file was not read, in words for a log line ("is a folder"); empty when it was read.</summary>
    public string Problem(int limit) => Status switch
    {
        BoundedReadStatus.Missing => "does not exist",
        BoundedReadStatus.Folder => "is a folder",
        BoundedReadStatus.NotRegular => "is not a regular file (a pipe, a device or a socket)",
        BoundedReadStatus.TooLarge => $"is larger than {limit} bytes",
        BoundedReadStatus.Unreadable => "cannot be read: " + Error,
        _ => "",
    };
}
