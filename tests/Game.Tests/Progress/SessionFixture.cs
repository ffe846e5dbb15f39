using Veskfront.Engine.Testing;
using Veskfront.Game.Boot;
using Veskfront.Game.Progress;

namespace Veskfront.Game.Tests.Progress;

/// <summary>A fresh process state: an empty data folder, a new runtime, no session, no save record.</summary>
public class SessionFixture : IDisposable
{
    public SessionFixture()
    {
        Folder = Directory.CreateTempSubdirectory("vf-save-").FullName;
        Rt = new TestRuntime(dataFolder: Folder);
        FreshRuntime.Reset();
    }

    public string Folder { get; }

    public TestRuntime Rt { get; }

    public string SavePath => Path.Combine(Folder, Vesk_SaveLoad.FileName);

    public string BackupPath => SavePath + ".bak";

    public string ReadSave() => File.ReadAllText(SavePath);

    /// <summary>What a new process does first.</summary>
    public void StartSession()
    {
        GameManager.ResetForNewRuntime();
        GameManager.InitializeGame();
    }

    public virtual void Dispose()
    {
        FreshRuntime.Reset();
        Directory.Delete(Folder, recursive: true);
    }
}
