using System.Text;

namespace Veskfront.Engine.Diagnostics;

/// <summary>
/// Appends to a log file in the data folder. The previous run's log is kept as .old so a
/// crash report survives one restart. The log never takes the game down: a file that cannot
/// be opened is skipped, and on a full disk lines are dropped (and counted) instead of thrown.
/// Each line goes straight to the file, so nothing is left to flush when it closes.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Stream? _stream;
    private readonly object _gate = new();

    public FileLogSink(string path)
    {
        Path = path;
        try
        {
            var dir = System.IO.Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            // Whatever is there, a link included, is renamed aside rather than opened: the log is
            // always a new file, and creating it exclusively never writes through a link.
            if (Storage.DataFolderPlaces.EntryExists(path))
            {
                File.Move(path, path + ".old", overwrite: true);
            }

            _stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read, bufferSize: 0);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            OpenError = ex.Message;
        }
    }

    /// <summary>A sink over a stream that is already open (tests give it a full device).</summary>
    internal FileLogSink(string path, Stream stream)
    {
        Path = path;
        _stream = stream;
    }

    public string Path { get; }

    /// <summary>Why the file could not be opened, or null.</summary>
    public string? OpenError { get; }

    /// <summary>Lines that could not be written (a full disk, a failing device).</summary>
    public long Dropped { get; private set; }

    public void Write(in LogEntry entry)
    {
        if (_stream == null)
        {
            return;
        }

        var line = Encoding.UTF8.GetBytes($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {entry.Level.ToString().ToLowerInvariant()} {entry.Message}\n");
        lock (_gate)
        {
            try
            {
                _stream.Write(line);
            }
            catch (Exception ex) when (ex is IOException or ObjectDisposedException or NotSupportedException)
            {
                Dropped++;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _stream?.Dispose();
            }
            catch (IOException)
            {
                // Closing cannot fail for want of space, as nothing is buffered; anything else is no reason to crash on the way out.
            }
        }
    }
}
