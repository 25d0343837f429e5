using System.Linq.Expressions;
using System.Reflection;
using SQLite;
using Velmora.Engine.Platform;

// LINQ here: Database queries run at load and on menus, never in a frame.
#pragma warning disable RS0030

namespace Velmora.Game.Data;

/// <summary>
/// The gateway to one database file: opens its working copy (copying the packaged copy on first use),
/// assembles content records with their child lists and offers generic table operations.
/// Catches nothing: database errors reach the caller. Main thread only.
/// </summary>
public sealed class DataService : IDisposable
{
    private readonly SQLiteConnection _connection;
    private readonly List<Action> afterCommit = new();
    private int transactionDepth;

    public DataService(string DatabaseName)
        : this(DatabaseName, AppPaths.DataFolder, AppPaths.AssetsFolder)
    {
    }

    public DataService(string DatabaseName, string dataFolder, string assetsFolder)
        : this(DatabaseName, dataFolder, assetsFolder, File.OpenRead)
    {
    }

    internal DataService(string DatabaseName, string dataFolder, string assetsFolder, Func<string, Stream> openPackaged)
    {
        string path = string.Format("{0}/{1}", dataFolder, DatabaseName);
        if (!File.Exists(path))
        {
            Log.Info("Database not in Persistent path");
            CopyPackaged(Path.Combine(assetsFolder, DatabaseName), path, openPackaged);
            Log.Info("Database written");
        }
        _connection = new SQLiteConnection(path, SQLiteOpenFlags.ReadWrite | SQLiteOpenFlags.Create);
        Log.Info("Final PATH: " + path);
    }

    // The copy goes to a temporary file that is renamed into place, so an interrupted copy never
    // leaves a half-written working copy that a later start would open as if it were whole.
    private static void CopyPackaged(string packagedPath, string path, Func<string, Stream> openPackaged)
    {
        if (!File.Exists(packagedPath))
        {
            throw new FileNotFoundException("The packaged database is missing: " + packagedPath, packagedPath);
        }
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temporary = path + ".copying";
        try
        {
            using (var source = openPackaged(packagedPath))
            using (var target = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                source.CopyTo(target);
                target.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: false);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }

    /// <summary>
    /// Checks that the file holds every table of <paramref name="tables"/> with a column for every stored member, and
    /// that each value fits its member: no NULL where the member is not optional, only integers in an integer
    /// member's column and only numbers in a real one's (anything else would be read as 0 or empty without a word).
    /// Throws <see cref="InvalidDataException"/> naming the file, table and column of the first fault; a file that
    /// is not a database fails with its SQLite error. Changes nothing in the file.
    /// </summary>
    public void CheckTables(IReadOnlyList<Type> tables)
    {
        // The context caches without locking, so each check gets its own.
        var nullability = new NullabilityInfoContext();
        foreach (var table in tables)
        {
            var columns = _connection.GetTableInfo(table.Name);
            if (columns.Count == 0) throw new InvalidDataException($"The database \"{_connection.DatabasePath}\" has no table \"{table.Name}\".");
            foreach (var member in DatabaseSchema.StoredMembers(table))
            {
                if (!columns.Exists(c => string.Equals(c.Name, member.Name, StringComparison.OrdinalIgnoreCase)))
                {
                    throw new InvalidDataException($"The database \"{_connection.DatabasePath}\" has no column \"{member.Name}\" in table \"{table.Name}\".");
                }
                CheckValues(table.Name, member, IsOptional(member, nullability));
            }
        }
    }

    private void CheckValues(string table, PropertyInfo member, bool optional)
    {
        string declared = DatabaseSchema.DeclaredType(member);
        // A text member reads any stored value as text; only its NULLs can be wrong.
        if (declared == "TEXT" && optional) return;
        var allowed = declared switch
        {
            "INTEGER" => "'integer'",
            "REAL" => "'integer', 'real'",
            _ => "'integer', 'real', 'text', 'blob'",
        };
        if (optional) allowed += ", 'null'";
        string faulty = $"FROM \"{table}\" WHERE typeof(\"{member.Name}\") NOT IN ({allowed})";
        int rows = _connection.ExecuteScalar<int>("SELECT count(*) " + faulty);
        if (rows == 0) return;
        string kind = _connection.ExecuteScalar<string>($"SELECT typeof(\"{member.Name}\") {faulty} LIMIT 1");
        if (kind == "null")
        {
            throw new InvalidDataException($"The database \"{_connection.DatabasePath}\" has {rows} row(s) of table \"{table}\" with NULL in \"{member.Name}\", which must hold a value.");
        }
        throw new InvalidDataException($"The database \"{_connection.DatabasePath}\" has {rows} row(s) of table \"{table}\" with {kind} in \"{member.Name}\", which must hold a number of type {declared}.");
    }

    private static bool IsOptional(PropertyInfo member, NullabilityInfoContext nullability)
    {
        if (Nullable.GetUnderlyingType(member.PropertyType) != null) return true;
        return !member.PropertyType.IsValueType && nullability.Create(member).WriteState == NullabilityState.Nullable;
    }

    public Dictionary<int, Person> GetPersons()
    {
        var persons = new Dictionary<int, Person>();
        foreach (var person in _connection.Table<Person>()) persons.Add(person.id, person);
        foreach (var person in persons.Values) person.listPersonSkins = GetPersonSkinList(person.id);
        return persons;
    }

    public List<PersonSkin> GetPersonSkinList(int personId)
    {
        return _connection.Table<PersonSkin>().Where(x => x.personId == personId).ToList();
    }

    public Dictionary<int, Stage> GetStages()
    {
        var stages = new Dictionary<int, Stage>();
        foreach (var stage in _connection.Table<Stage>()) stages.Add(stage.id, stage);
        foreach (var stage in stages.Values)
        {
            stage.stageReward = GetStageReward(stage.id).ToList();
            stage.listDialogGroupStarting = GetStageDialog(stage.dialogGroupIdStarting).ToList();
            stage.listDialogGroupComplete = GetStageDialog(stage.dialogGroupIdComplete).ToList();
            stage.listUnlockingCondition = GetUnlockingConditions(stage.unlockingConditionId).ToList();
        }
        return stages;
    }

    public IEnumerable<StageReward> GetStageReward(int id)
    {
        return _connection.Table<StageReward>().Where(x => x.stageId == id);
    }

    public IEnumerable<Dialog> GetStageDialog(int id)
    {
        return _connection.Table<Dialog>().Where(x => x.dialogGroupId == id);
    }

    public IEnumerable<UnlockingCondition> GetUnlockingConditions(int id)
    {
        return _connection.Table<UnlockingCondition>().Where(x => x.unlockingConditionId == id);
    }

    public Dictionary<int, Song> GetSongs()
    {
        var songs = new Dictionary<int, Song>();
        foreach (var song in _connection.Table<Song>()) songs.Add(song.id, song);
        foreach (var song in songs.Values) song.listObstacle = GetSongObstacles(song.id);
        return songs;
    }

    /// <summary>The song's traps in relation order; a trap named twice appears twice, as two records.</summary>
    public List<ObstacleTrap> GetSongObstacles(int songId)
    {
        var relations = _connection.Table<SongObstacleTrapRelation>().Where(x => x.songId == songId).ToList();
        var result = new List<ObstacleTrap>();
        foreach (var relation in relations)
        {
            int obstacleId = relation.obstacleId;
            var trap = _connection.Table<ObstacleTrap>().Where(x => x.id == obstacleId).First();
            int trapId = trap.id;
            trap.listObstacleCollision = _connection.Table<ObstacleCollision>().Where(x => x.ObstacleTrapId == trapId).ToList();
            result.Add(trap);
        }
        return result;
    }

    public List<GuideOperaAssemble> GetUncompleteGuideOperas()
    {
        var guides = _connection.Table<GuideOperaAssemble>().Where(x => x.status == 0).ToList();
        foreach (var guide in guides) guide.listDialogGroup = GetStageDialog(guide.id).ToList();
        return guides;
    }

    public Dictionary<int, UserPerson> GetUserPersons()
    {
        var result = new Dictionary<int, UserPerson>();
        foreach (var row in _connection.Table<UserPerson>()) result.Add(row.personId, row);
        return result;
    }

    public Dictionary<int, UserPersonSkin> GetUserPersonSkins()
    {
        var result = new Dictionary<int, UserPersonSkin>();
        foreach (var row in _connection.Table<UserPersonSkin>()) result.Add(row.id, row);
        return result;
    }

    public Dictionary<int, UserStage> GetUserStages()
    {
        var result = new Dictionary<int, UserStage>();
        foreach (var row in _connection.Table<UserStage>()) result.Add(row.stageId, row);
        return result;
    }

    public Dictionary<int, UserSong> GetUserSongs()
    {
        var result = new Dictionary<int, UserSong>();
        foreach (var row in _connection.Table<UserSong>()) result.Add(row.songId, row);
        return result;
    }

    public List<T> ReadFullTable<T>() where T : new()
    {
        return _connection.Table<T>().ToList();
    }

    public List<T> ReadDataByCondition<T>(Expression<Func<T, bool>> predicate) where T : new()
    {
        return _connection.Table<T>().Where(predicate).ToList();
    }

    /// <summary>Inserts the record's stored members; an automatic key is assigned by the database and written back into the record.</summary>
    public int InsertSingleData<T>(T data) where T : notnull
    {
        return _connection.Insert(data, typeof(T));
    }

    /// <summary>Writes every stored member to the row with the record's key; no such row changes nothing. Types without a key are refused.</summary>
    public int UpdateSingleData<T>(T data) where T : notnull
    {
        return _connection.Update(data, typeof(T));
    }

    public int DeleteSingleData<T>(T data) where T : notnull
    {
        return _connection.Delete(data);
    }

    /// <summary>
    /// Runs <paramref name="action"/> in one transaction on this file: every write inside it is stored together when it
    /// returns, or none is when it throws (the exception reaches the caller).
    /// </summary>
    public void RunInTransaction(Action action)
    {
        transactionDepth++;
        try
        {
            _connection.RunInTransaction(action);
        }
        catch
        {
            // The whole transaction is rolled back (a failure inside a nested one ends the outer one too).
            if (transactionDepth == 1) afterCommit.Clear();
            throw;
        }
        finally
        {
            transactionDepth--;
        }
        if (transactionDepth == 0) RunAfterCommit();
    }

    /// <summary>
    /// Runs <paramref name="action"/> once the outermost transaction on this file has committed, and never when it rolls
    /// back; outside a transaction, at once. For what must not be told before the writes are kept (an analytics event).
    /// </summary>
    public void AfterCommit(Action action)
    {
        if (transactionDepth == 0)
        {
            action();
            return;
        }
        afterCommit.Add(action);
    }

    private void RunAfterCommit()
    {
        var actions = afterCommit.ToArray();
        afterCommit.Clear();
        foreach (var action in actions) action();
    }

    /// <summary>The file's own version number (SQLite's user_version); written inside a transaction, it commits with it.</summary>
    public int UserVersion
    {
        get => _connection.ExecuteScalar<int>("PRAGMA user_version");
        set => _connection.Execute("PRAGMA user_version = " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Dispose() => _connection.Dispose();
}
