using System.Text;

namespace Nekoken.Engine.Diagnostics;

/// <summary>
/// The log file: lines appended, and past its size the file moved to "name.1" (replacing the one
/// before) and begun afresh, so a long session keeps at most two files. A file that cannot be
/// written (a full disk, a folder gone) is reported once on the console and then left alone:
/// logging never stops the game.
/// </summary>
internal sealed class LogFile
{
    static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    readonly string path;
    readonly long maxBytes;
    readonly Func<string, Stream> open;
    StreamWriter? writer;
    long size;

    /// <param name="open">Opens the file for appending; tests hand in streams that fail.</param>
    public LogFile(string path, long maxBytes, Func<string, Stream>? open = null)
    {
        this.path = path;
        this.maxBytes = maxBytes;
        this.open = open ?? OpenForAppend;
        try { Open(); }
        catch (Exception e) when (Unwritable(e)) { Fail("open", e); }
    }

    public string Path => path;

    /// <summary>False once the file has failed; nothing more is written to it.</summary>
    public bool Working => writer != null;

    public void WriteLine(string line)
    {
        if (writer == null) return;
        try
        {
            var bytes = Utf8.GetByteCount(line) + 1;
            if (size > 0 && size + bytes > maxBytes) Rotate();
            writer!.WriteLine(line);
            size += bytes;
        }
        catch (Exception e) when (Unwritable(e)) { Fail("write", e); }
    }

    public void Close()
    {
        var w = writer;
        writer = null;
        Quietly(w);
    }

    static Stream OpenForAppend(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    void Open()
    {
        var stream = open(path);
        size = stream.CanSeek ? stream.Length : 0;
        writer = new StreamWriter(stream, Utf8) { AutoFlush = true, NewLine = "\n" };
    }

    void Rotate()
    {
        var w = writer;
        writer = null;
        w!.Dispose();
        File.Move(path, path + ".1", overwrite: true);
        Open();
    }

    static bool Unwritable(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    void Fail(string what, Exception e)
    {
        Close();
        try { Console.Error.WriteLine($"[Warning] cannot {what} the log file {path}: {e.Message}; the game goes on without it"); }
        catch (IOException) { }
    }

    // What a failing file still holds cannot be flushed either; closing it must not throw.
    static void Quietly(StreamWriter? w)
    {
        if (w == null) return;
        try { w.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException) { }
    }
}
