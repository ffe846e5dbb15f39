using System.Security.Cryptography;
using Veskfront.Engine;
using Veskfront.Engine.Diagnostics;
using Veskfront.Engine.Storage;

namespace Veskfront.Packages.Push;

/// <summary>
/// The local push-messaging client: messages are JSON files (see <see cref="PushMessageFile"/>)
/// dropped into <c>inbox/</c> in the data folder. Once something listens, the folder is looked
/// at every <see cref="PollSeconds"/> of real time; each <c>*.json</c> file is read, raised
/// as a message and moved to <c>inbox/handled/</c>, and a file that is not a message is
/// moved to <c>inbox/rejected/</c> with a warning. A sender should write the file elsewhere
/// and move it in, so a half-written file is never read. The registration token is made
/// fresh for each run and raised once to the token listeners.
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
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private readonly string _token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
    private Action<string>? _tokenReceived;
    private Action<PushMessage>? _messageReceived;
    private bool _tokenPending;
    private float _sinceLastPoll;

    public InboxPushClient(string? dataFolder, Logger log, Clock? clock = null)
    {
        _clock = clock;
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

    /// <summary>Handles every message file in the inbox now, in the order of their names.</summary>
    public void Poll()
    {
        if (InboxPath == null || !Directory.Exists(InboxPath))
        {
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
            if (_seen.Add(file))
            {
                Handle(file);
            }
        }
    }

    private void Handle(string path)
    {
        var name = Path.GetFileName(path);
        var message = Read(path, out var error);
        MoveAside(path, message == null ? RejectedFolderName : HandledFolderName);
        if (message == null)
        {
            _log.Warning($"Push message {name} is not a message and was moved to {FolderName}/{RejectedFolderName}: {error}");
            return;
        }

        _messageReceived?.Invoke(message);
    }

    private static PushMessage? Read(string path, out string error)
    {
        try
        {
            // A link could point anywhere; a message is a file of its own.
            if (new FileInfo(path).LinkTarget != null)
            {
                error = "a link, not a file";
                return null;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return null;
        }

        // Only a small regular file is read: a named pipe or a device in the inbox cannot hang the game.
        var read = SmallFile.Read(path, PushMessageFile.MaxBytes);
        if (read.Bytes == null)
        {
            error = read.Problem ?? "it is gone";
            return null;
        }

        return PushMessageFile.Parse(read.Bytes, out error);
    }

    private void MoveAside(string path, string folderName)
    {
        var folder = Path.Combine(InboxPath!, folderName);
        var name = Path.GetFileName(path);
        try
        {
            Directory.CreateDirectory(folder);
            var target = Path.Combine(folder, name);
            for (var n = 1; File.Exists(target); n++)
            {
                target = Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(name)}.{n}{Path.GetExtension(name)}");
            }

            File.Move(path, target);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // It stays where it is; this run remembers it, so it is not raised twice.
            _log.Warning($"Push message {name} could not be moved to {FolderName}/{folderName}: {ex.Message}");
        }
    }
}
