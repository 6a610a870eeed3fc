using System.Text.Json;
using Brisendale.Engine;
using Brisendale.Game.Economy;
using static Brisendale.Game.Machine.ButtonInfo;

namespace Brisendale.Game.Tests.Machine;

/// <summary>The disk refuses every save while the game plays (a folder where the temp file must go stands in for a full disk).</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brisendale-full-" + Guid.NewGuid().ToString("N"));
    private string PrefsPath => Path.Combine(folder, PreferenceStore.FileName);

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private float CoinsOnDisk() => JsonDocument.Parse(File.ReadAllBytes(PrefsPath)).RootElement.GetProperty("Coins").GetProperty("v").GetSingle();

    [Fact]
    public void Play_goes_on_with_a_cannot_save_notice_the_last_good_file_stays_and_the_log_never_says_saved()
    {
        using var f = new SlotFixture(3, folder);
        var screen = new TextRecorder();
        f.Host.Runtime.Renderer = screen;
        f.Host.Step();
        Assert.False(screen.Shows(SaveNotice.Text));

        var blocker = Directory.CreateDirectory(PrefsPath + ".tmp");
        f.Press(FunctionType.Spin);
        f.UntilIdle();
        f.Host.Step();
        Assert.Equal(1000, CoinsOnDisk()); // the last good save, whole
        Assert.True(Prefs.SaveFailing);
        Assert.True(screen.Shows(SaveNotice.Text));
        Assert.Single(f.Host.Log.Lines, l => l.StartsWith("Preferences: cannot save", StringComparison.Ordinal));

        f.Host.Runtime.SendPause(true);
        Assert.Contains("User prefs not saved: the disk refused them; they are kept and saving is retried", f.Host.Log.Lines);
        Assert.DoesNotContain("User prefs saved", f.Host.Log.Lines);
        f.Host.Runtime.SendPause(false);
        Assert.True(f.User.coins < 1000, "the stake stays taken in play"); // resume reads the store in memory, not the old file

        blocker.Delete();
        f.Host.Step();
        Assert.False(Prefs.SaveFailing);
        Assert.Contains(f.Host.Log.Lines, l => l.StartsWith("Preferences: saving to", StringComparison.Ordinal) && l.EndsWith("works again.", StringComparison.Ordinal));
        Assert.Equal(f.User.coins, CoinsOnDisk());
        f.Host.Step(); // the notice goes with the next frame drawn
        Assert.False(screen.Shows(SaveNotice.Text));
    }
}
