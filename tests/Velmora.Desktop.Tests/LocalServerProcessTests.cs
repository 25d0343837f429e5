using System.Diagnostics;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace Velmora.Desktop.Tests;

/// <summary>
/// The game's own server runs in a child process on the loopback port the game was given, answers there as the server,
/// and ends when the game ends: when it quits (here on a termination signal, which quits as closing the window does) and
/// when it is killed and cannot tell the child to stop.
/// </summary>
public partial class LocalServerProcessTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_child_serves_the_address_the_game_uses_and_ends_with_the_game(bool killed)
    {
        using var temp = new TempFolder();
        using var game = DesktopProcess.Start(null, null, "--headless", "--scene", "showcase", "--frames", "100000000", "--data-dir", temp.File("data"));
        var listening = WaitForLine(game, ListeningLine());
        Assert.True(listening.Success, "the local server never listened:\n" + game.Output);
        var url = listening.Groups["url"].Value;
        int child = int.Parse(listening.Groups["pid"].Value);

        // The address the game's requests go to is the one the child answers on, as the server.
        Assert.Contains("server: " + url, game.Output);
        Assert.NotEqual(game.Id, child);
        using (var client = new HttpClient())
        {
            var items = await client.GetStringAsync(url + "Item/GetAllItems");
            Assert.StartsWith("{\"code\":1,", items);
        }

        if (killed)
        {
            game.KillAlone();
        }
        else
        {
            using (var terminate = Process.Start("kill", ["-TERM", game.Id.ToString()])) terminate.WaitForExit();
            var (exitCode, output) = game.WaitForExit(Patience);
            Assert.True(exitCode == 0, output);
        }

        Assert.True(WaitUntilGone(child), $"the local server (process {child}) outlived the game");
        Assert.False(Answers(new Uri(url)), "the local server's port still answers after the game ended");
    }

    [GeneratedRegex(@"local server listening on (?<url>http://127\.0\.0\.1:\d+/) \(process (?<pid>\d+)\)")]
    private static partial Regex ListeningLine();

    private static Match WaitForLine(DesktopProcess game, Regex line)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline && !game.HasExited)
        {
            var match = line.Match(game.Output);
            if (match.Success) return match;
            Thread.Sleep(50);
        }
        return line.Match(game.Output);
    }

    // A process that ended but was not reaped yet (its parent is gone) counts as gone.
    private static bool WaitUntilGone(int pid)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (DateTime.UtcNow < deadline)
        {
            if (!Running(pid)) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    private static bool Running(int pid)
    {
        try
        {
            using var process = Process.GetProcessById(pid);
            if (process.HasExited) return false;
        }
        catch (ArgumentException)
        {
            return false;
        }
        var stat = $"/proc/{pid}/stat";
        if (!File.Exists(stat)) return !OperatingSystem.IsLinux();
        var text = File.ReadAllText(stat);
        // The state follows the parenthesised command name: Z (zombie) and X (dead) have ended.
        char state = text[(text.LastIndexOf(')') + 2)..][0];
        return state is not ('Z' or 'X');
    }

    private static bool Answers(Uri url)
    {
        using var client = new TcpClient();
        try
        {
            client.Connect(url.Host, url.Port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
