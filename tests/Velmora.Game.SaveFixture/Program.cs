using Velmora.Engine.Platform;
using Velmora.Game.Data;

// Usage: Velmora.Game.SaveFixture DATA_FOLDER ASSETS_FOLDER start|loop
//   start  the start-up data load only (which settles a save cut off by a crash), then exit 0
//   loop   after the load, save free-mode wins of song 1 back to back until killed, each paying
//          Coins gold, one bounce and a score one above the stored best; prints "saved N" after each
if (args.Length != 3 || (args[2] != "start" && args[2] != "loop"))
{
    Console.Error.WriteLine("usage: Velmora.Game.SaveFixture DATA_FOLDER ASSETS_FOLDER start|loop");
    return 2;
}
AppPaths.DataFolder = args[0];
AppPaths.AssetsFolder = args[1];
if (args[2] == "start") Log.AddSink(new ConsoleLogSink());
Global.LoadDatas(() => new());
if (args[2] == "start") return 0;

const int Coins = 7;
Global.gameMode = GameMode.FREEMODE;
Global.g_SongId = 1;
while (true)
{
    int score = (Global.GetSongPlayeData(1)?.scoreHighest ?? 0) + 1;
    var save = new RunSave(new SongPlayerData { songId = 1, scoreHighest = score, pointCount = 1 }, GameMode.FREEMODE, 1, 0, 1);
    save.PayCoins(Coins);
    save.SaveCounters();
    save.SaveSongRecord();
    save.KeepBestScore();
    if (!save.Write()) return 3;
    Console.Out.WriteLine("saved " + score);
    Console.Out.Flush();
}
