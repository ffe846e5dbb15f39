namespace Veskfront.Desktop.Tests.Window;

public sealed class NpcWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);
    private readonly string _dir = Directory.CreateTempSubdirectory("veskfront-npc-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A later career level of the snow base, four and a half seconds in: the squad mate has
    /// come in front of the player under its yellow label, going for a guard of the hostile
    /// faction who walks its beat down the street under its orange one. The clock counts the
    /// load too, so a slow load leaves less play; the mate comes into view at about three
    /// seconds and the guard falls at about six.
    /// </summary>
    [WindowFact]
    public void In_a_later_career_level_the_squad_mate_and_a_patrolling_guard_are_in_view_under_their_labels()
    {
        Assert.True(ProgramRunner.HasDisplay, "CI is set but there is no DISPLAY: the window tests need an X server (xvfb-run)");
        var shot = Path.Combine(_dir, "npcs.png");
        var (code, output) = ProgramRunner.Run(Timeout, null, "--scene", "GamePlay", "--mode", "career", "--env", "2", "--level", "12", "--screenshot", shot, "--at", "4.5", "--data-dir", Path.Combine(_dir, "data"), "--size", "1280x720", "--seed", "1");
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        var png = PngImage.Read(shot);

        // Below the kill counter and left of the heads-up buttons: the labels' yellow and orange (a near mate's label stands high).
        var squad = png.Count(0, 80, 1060, 400, p => p.R > 215 && p.G > 190 && p.B < 120);
        // Orange: green about half the red, hardly any blue (the lamps' glow is paler).
        var guard = png.Count(0, 150, 1060, 400, p => p.R > 150 && p.G > 0.45f * p.R && p.G < 0.7f * p.R && p.B < 0.3f * p.R);
        Assert.True(squad > 60, $"only {squad} yellow squad label pixels");
        Assert.True(guard > 3, $"only {guard} orange guard label pixels");
    }
}
