using System.Security.Cryptography;
using Microsoft.Data.Sqlite;

namespace SlideMaze.Game.App.StartUp;

/// <summary>
/// Readies the saved-preferences machinery on a worker thread as soon as the process starts, while the command line
/// is read: the database library and its native part, the ciphers and digests the preference store uses. The first
/// read of the player's records then finds them loaded and compiled. It works on a database in memory and keys of
/// its own, touches no file and nothing of a run, and runs once a process.
/// </summary>
public static class StorageWarmUp
{
    private static int s_started;

    public static void Begin()
    {
        if (Interlocked.Exchange(ref s_started, 1) == 1) return;
        Task.Run(Run);
    }

    private static void Run()
    {
        try
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = ":memory:", Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
            using var db = new SqliteConnection(cs);
            db.Open();
            using (var create = db.CreateCommand())
            {
                create.CommandText = "CREATE TABLE prefs (k BLOB PRIMARY KEY NOT NULL, v BLOB NOT NULL) WITHOUT ROWID";
                create.ExecuteNonQuery();
            }
            using (var write = db.CreateCommand())
            {
                write.CommandText = "INSERT INTO prefs (k, v) VALUES ($k, $v)";
                write.Parameters.AddWithValue("$k", new byte[] { 1 });
                write.Parameters.AddWithValue("$v", new byte[] { 2 });
                write.ExecuteNonQuery();
            }
            using (var read = db.CreateCommand())
            {
                read.CommandText = "SELECT k, v FROM prefs";
                using var r = read.ExecuteReader();
                while (r.Read()) _ = (byte[])r.GetValue(1);
            }
            var key = RandomNumberGenerator.GetBytes(32);
            var nonce = new byte[12];
            RandomNumberGenerator.Fill(nonce);
            var plain = new byte[16];
            var sealedBytes = new byte[16];
            var tag = new byte[16];
            using var aes = new AesGcm(key, 16);
            aes.Encrypt(nonce, plain, sealedBytes, tag);
            aes.Decrypt(nonce, sealedBytes, tag, plain);
            _ = HMACSHA256.HashData(key, plain);
            _ = SHA256.HashData(plain);
        }
        catch (Exception e) when (e is SqliteException or CryptographicException or DllNotFoundException or InvalidOperationException or PlatformNotSupportedException)
        {
            // The game's own opening of the store reports what is wrong.
        }
    }
}
