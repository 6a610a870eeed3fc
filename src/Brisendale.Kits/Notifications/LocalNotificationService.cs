using System.Text.Json;
using Brisendale.Engine;

namespace Brisendale.Kits.Notifications;

/// <summary>
/// The device's local notifications as the game uses them: at most one pending reminder (a new one
/// replaces it), kept in the data folder so a later launch still knows it, and shown through the
/// notifier when it comes due while the game runs; a repeating reminder then moves on by its period.
/// </summary>
public sealed class LocalNotificationService
{
    public const string FileName = "reminder.json";

    private readonly string path;
    private readonly INotifier notifier;
    private readonly EngineLog? log;

    public LocalNotificationService(string folder, INotifier notifier, EngineLog? log = null)
    {
        path = Path.Combine(folder, FileName);
        this.notifier = notifier;
        this.log = log;
        Pending = Load();
    }

    public LocalNotification? Pending { get; private set; }

    public INotifier Notifier => notifier;

    public void Schedule(LocalNotification reminder)
    {
        Pending = reminder;
        Save();
    }

    public void Cancel(int id)
    {
        if (Pending == null || Pending.Id != id) return;
        Pending = null;
        Save();
    }

    /// <summary>Shows the pending reminder once when it is due; true when it did.</summary>
    public bool Poll(DateTime utcNow)
    {
        var p = Pending;
        if (p == null || utcNow < p.FireAtUtc) return false;
        notifier.Show(p);
        if (p.RepeatSeconds > 0)
        {
            // a reminder missed while the game was closed is shown once, not once per missed period
            long periods = (long)((utcNow - p.FireAtUtc).TotalSeconds / p.RepeatSeconds) + 1;
            Pending = p with { FireAtUtc = p.FireAtUtc.AddSeconds(periods * (double)p.RepeatSeconds) };
        }
        else Pending = null;
        Save();
        return true;
    }

    private LocalNotification? Load()
    {
        try
        {
            if (!File.Exists(path)) return null;
            var r = JsonSerializer.Deserialize<LocalNotification>(File.ReadAllText(path));
            if (r == null || r.Title == null || r.Text == null || r.LargeIcon == null || r.RepeatSeconds < 0) throw new JsonException("incomplete reminder");
            return r with { FireAtUtc = DateTime.SpecifyKind(r.FireAtUtc, DateTimeKind.Utc) };
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log?.Write($"The stored reminder {path} could not be read ({e.Message}); it is dropped and set again");
            return null;
        }
    }

    private void Save()
    {
        try
        {
            if (Pending == null)
            {
                if (File.Exists(path)) File.Delete(path);
                return;
            }
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, JsonSerializer.Serialize(Pending));
            File.Move(tmp, path, overwrite: true);
            FolderSync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Write($"The reminder could not be stored in {path} ({e.Message})");
        }
    }
}
