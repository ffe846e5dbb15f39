using System.Security.Cryptography;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Storage;

namespace Veskfront.Packages.Push;

/// <summary>
/// The local push-messaging client: messages are JSON files (see <see cref="PushMessageFile"/>)
/// dropped into <c>inbox/</c> in the data folder. Once something listens, the folder is looked
/// at every <see cref="PollSeconds"/> of real time; each <c>*.json</c> file, once it has
/// stayed the same from one look to the next, is read, raised as a message and moved to
/// <c>inbox/handled/</c>, and a file that is not a message is moved to <c>inbox/rejected/</c>
/// with a warning. So a sender may write the file in place or write it elsewhere and move it
/// in. No link is followed: an inbox or a handled or rejected folder that is a link is refused,
/// and a link in the inbox is rejected unread. The registration token is made fresh for each
/// run and raised once to the token listeners.
/// </summary>
public sealed class InboxPushClient : IPushClient, IFrameSystem
{
    public const string FolderName = "inbox";
    public const string HandledFolderName = "handled";
    public const string RejectedFolderName = "rejected";

    /// <summary>Seconds between two looks at the inbox.</summary>
    public float PollSeconds = 1f;

    private readonly Logger _log;
    private readonly Clock? _clock;
    private readonly string? _dataFolder;
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FileEntry> _pending = new(StringComparer.Ordinal);
    private readonly string _token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
    private Action<string>? _tokenReceived;
    private Action<PushMessage>? _messageReceived;
    private bool _tokenPending;
    private bool _inboxRefused;
    private float _sinceLastPoll;

    public InboxPushClient(string? dataFolder, Logger log, Clock? clock = null)
    {
        _clock = clock;
        _dataFolder = dataFolder;
        InboxPath = dataFolder == null ? null : Path.Combine(dataFolder, FolderName);
        _log = log;
    }

    /// <summary>The watched folder, or null when there is no data folder (nothing ever arrives).</summary>
    public string? InboxPath { get; }

    public event Action<string>? TokenReceived
    {
        add
        {
            _tokenReceived += value;
            _tokenPending = true;
        }

        remove => _tokenReceived -= value;
    }

    public event Action<PushMessage>? MessageReceived
    {
        add
        {
            _messageReceived += value;
            _sinceLastPoll = PollSeconds;
        }

        remove => _messageReceived -= value;
    }

    /// <summary>The client of <paramref name="runtime"/>, made and stepped with the frame on first use.</summary>
    public static IPushClient For(Runtime runtime) => runtime.GetOrSetService<IPushClient>(rt =>
    {
        var inbox = new InboxPushClient(rt.DataFolder, rt.Logger, rt.Clock);
        rt.AddSystem(FramePhase.EndOfFrame, inbox);
        return inbox;
    });

    public void Step(float deltaTime)
    {
        if (_tokenPending && _tokenReceived != null)
        {
            _tokenPending = false;
            _tokenReceived(_token);
        }

        if (_messageReceived == null || InboxPath == null)
        {
            return;
        }

        // Real time, so a paused game still takes its messages.
        _sinceLastPoll += _clock?.UnscaledDeltaTime ?? deltaTime;
        if (_sinceLastPoll < PollSeconds)
        {
            return;
        }

        _sinceLastPoll = 0f;
        Poll();
    }

    /// <summary>
    /// Looks at the inbox now: a message file seen unchanged since the last look (the same size
    /// and time of last change) is handled, in the order of their names; one that is new or
    /// still changing waits for the next look, so a file being written in place is not read half-made.
    /// </summary>
    public void Poll()
    {
        if (InboxPath == null || !DataFolderPlaces.EntryExists(InboxPath))
        {
            return;
        }

        if (DataFolderPlaces.FolderProblem(_dataFolder!, InboxPath, create: false) is { } problem)
        {
            if (!_inboxRefused)
            {
                _inboxRefused = true;
                _log.Warning($"Push inbox {InboxPath} {problem}; no message is taken from it");
            }

            return;
        }

        string[] files;
        try
        {
            files = Directory.GetFiles(InboxPath, "*.json");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return;
        }

        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            if (_seen.Contains(file))
            {
                continue;
            }

            var entry = DataFolderPlaces.EntryOf(file);
            if (!_pending.TryGetValue(file, out var before) || before != entry)
            {
                _pending[file] = entry;
                continue;
            }

            _pending.Remove(file);
            _seen.Add(file);
            Handle(file, entry);
        }

        if (_pending.Count > files.Length)
        {
            // Files taken away again before they were still are forgotten.
            foreach (var gone in _pending.Keys.Except(files, StringComparer.Ordinal).ToList())
            {
                _pending.Remove(gone);
            }
        }
    }

    private void Handle(string path, FileEntry entry)
    {
        var name = Path.GetFileName(path);
        PushMessage? message = null;
        string error;
        if (entry.IsRegularFile)
        {
            message = Read(path, out error);
        }
        else
        {
            // A link could point anywhere; a message is a file of its own.
            error = entry.IsLink ? "it is a link, and a message is never read through one" : $"it is {entry.Kind}, not a file";
        }

        var folderName = message == null ? RejectedFolderName : HandledFolderName;
        var moved = MoveAside(path, folderName, out var problem);
        if (moved)
        {
            // Gone from the inbox: a new file of the same name is a new message.
            _seen.Remove(path);
        }

        if (message == null)
        {
            _log.Warning(moved
                ? $"Push message {name} is not a message and was moved to {FolderName}/{folderName}: {error}"
                : $"Push message {name} is not a message ({error}); it could not be moved to {FolderName}/{folderName} ({problem}), so it stays in {FolderName}/, passed over for the rest of this run");
            return;
        }

        if (!moved)
        {
            // It stays where it is; this run remembers it, so it is not raised twice.
            _log.Warning($"Push message {name} could not be moved to {FolderName}/{folderName} ({problem}), so it stays in {FolderName}/; it is not raised again in this run");
        }

        _messageReceived?.Invoke(message);
    }

    private static PushMessage? Read(string path, out string error)
    {
        // Only a small regular file is read, never through a link: a named pipe or a device in
        // the inbox cannot hang the game, and a link cannot show it a file from elsewhere.
        var read = SmallFile.Read(path, PushMessageFile.MaxBytes, followLinks: false);
        if (read.Bytes == null)
        {
            error = read.Problem ?? "it is gone";
            return null;
        }

        return PushMessageFile.Parse(read.Bytes, out error);
    }

    private bool MoveAside(string path, string folderName, out string problem)
    {
        var folder = Path.Combine(InboxPath!, folderName);
        if (DataFolderPlaces.FolderProblem(_dataFolder!, folder, create: true) is { } refused)
        {
            problem = $"{FolderName}/{folderName} {refused}";
            return false;
        }

        var name = Path.GetFileName(path);
        try
        {
            var target = Path.Combine(folder, name);
            for (var n = 1; DataFolderPlaces.EntryExists(target); n++)
            {
                target = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(name)}.{n}{Path.GetExtension(name)}");
            }

            // A rename moves the entry itself: a link goes as a link, its target stays where it is.
            File.Move(path, target);
            problem = string.Empty;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
            return false;
        }
    }
}
