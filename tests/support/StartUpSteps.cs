namespace Brambleton.Tests.Support;

/// <summary>Plays a booting game up to a chosen moment of its start-up.</summary>
public static class StartUpSteps
{
    /// <summary>Plays 0.1 s frames until the log holds the line (at most a minute of game time).</summary>
    public static GameHost RunUntilLogged(this GameHost host, string line)
    {
        for (var i = 0; i < 600 && !host.Log.Lines.Contains(line); i++) host.Seconds(0.1);
        Assert.Contains(line, host.Log.Lines);
        return host;
    }

    /// <summary>The save file of the real content's settings in the host's data directory.</summary>
    public static string SavePath(this GameHost host) => Path.Combine(host.DataDirectory, "player.dat");
}
