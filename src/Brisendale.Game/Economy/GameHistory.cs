using System.Text.Json;
using System.Text.Json.Serialization;
using Brisendale.Engine;

namespace Brisendale.Game.Economy;

/// <summary>
/// The last rounds, kept in the preference store beside the balance, so one save writes both and a
/// kill can never leave a balance without its round or a round without its balance.
/// </summary>
public static class GameHistory
{
    public const string Key = "History";
    public const string OpenKey = "Round";
    public const int Kept = 100;

    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    /// <summary>The rounds held under <see cref="Key"/>, oldest first; a damaged text is named in the log and read as none.</summary>
    public static List<RoundRecord> Parse(string text, Action<string>? report = null)
    {
        if (string.IsNullOrEmpty(text)) return new();
        try { return JsonSerializer.Deserialize<List<RoundRecord>>(text, Json) ?? new(); }
        catch (JsonException e)
        {
            report?.Invoke($"Preferences: '{Key}' is not a list of rounds ({e.Message}); the history starts again.");
            return new();
        }
    }

    public static RoundRecord? ParseOpen(string text, Action<string>? report = null)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try { return JsonSerializer.Deserialize<RoundRecord>(text, Json); }
        catch (JsonException e)
        {
            report?.Invoke($"Preferences: '{OpenKey}' is not a round ({e.Message}); it is dropped.");
            return null;
        }
    }

    public static string Write(IEnumerable<RoundRecord> rounds) => JsonSerializer.Serialize(rounds, Json);

    public static string Write(RoundRecord round) => JsonSerializer.Serialize(round, Json);

    /// <summary>
    /// The text <see cref="Write(RoundRecord)"/> gives, written in buffers kept per thread (the open
    /// round is written at every spin): read it before the next call on the thread.
    /// </summary>
    public static ReadOnlySpan<char> WriteInPlace(RoundRecord round)
    {
        var w = inPlace ??= new InPlace();
        w.Bytes.ResetWrittenCount();
        w.Writer.Reset(w.Bytes);
        JsonSerializer.Serialize(w.Writer, round, Json);
        w.Writer.Flush();
        var bytes = w.Bytes.WrittenSpan;
        int most = System.Text.Encoding.UTF8.GetMaxCharCount(bytes.Length);
        if (w.Chars.Length < most) w.Chars = new char[Math.Max(most, w.Chars.Length * 2)];
        return w.Chars.AsSpan(0, System.Text.Encoding.UTF8.GetChars(bytes, w.Chars));
    }

    private sealed class InPlace
    {
        public readonly System.Buffers.ArrayBufferWriter<byte> Bytes = new();
        // the writer as the serializer makes one for a text from these options
        public readonly Utf8JsonWriter Writer = new(Stream.Null, new JsonWriterOptions
        {
            Encoder = Json.Encoder, Indented = Json.WriteIndented, IndentCharacter = Json.IndentCharacter, IndentSize = Json.IndentSize,
            NewLine = Json.NewLine, MaxDepth = Json.MaxDepth == 0 ? 64 : Json.MaxDepth, SkipValidation = true,
        });
        public char[] Chars = new char[1024];
    }

    [ThreadStatic] private static InPlace? inPlace;

    public static List<RoundRecord> Load() => Parse(Prefs.GetString(Key), Log.Write);

    /// <summary>Adds a finished round and keeps the last <see cref="Kept"/>.</summary>
    public static void Append(RoundRecord round)
    {
        var kept = Held();
        kept.Parts.Add(Write(round));
        if (kept.Parts.Count > Kept) kept.Parts.RemoveRange(0, kept.Parts.Count - Kept);
        kept.Store();
    }

    /// <summary>Adds a feature's coins to the last round (the spin that set the feature off).</summary>
    public static void AddToLast(FeatureWin win, long balanceAfter)
    {
        var kept = Held();
        if (kept.Parts.Count == 0) return;
        var last = JsonSerializer.Deserialize<RoundRecord>(kept.Parts[^1], Json)!;
        last.FeatureWins.Add(win);
        last.BalanceAfter = balanceAfter;
        kept.Parts[^1] = Write(last);
        kept.Store();
    }

    // Every round adds to the history, so the stored list is not read back and written anew each
    // time: each kept round's text is held as it was written, and the list's text is joined from
    // them in a buffer the store copies from. The held texts are read again from the store
    // whenever it holds another text than the one joined here (a new launch, a test that set it).
    private sealed class KeptRounds
    {
        public readonly List<string> Parts = new();
        private char[] joined = new char[4096];
        private int length;

        public ReadOnlySpan<char> Text => joined.AsSpan(0, length);

        public void Join()
        {
            length = 0;
            Add("[");
            for (int i = 0; i < Parts.Count; i++)
            {
                if (i > 0) Add(",");
                Add(Parts[i]);
            }
            Add("]");
        }

        public void Hold(string text)
        {
            length = 0;
            Add(text);
        }

        private void Add(string s)
        {
            if (length + s.Length > joined.Length) Array.Resize(ref joined, Math.Max(length + s.Length, joined.Length * 2));
            s.CopyTo(joined.AsSpan(length));
            length += s.Length;
        }

        public void Store()
        {
            Join();
            GameRuntime.Current.Prefs.SetText(Key, Text);
        }
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<PreferenceStore, KeptRounds> held = new();

    private static KeptRounds Held()
    {
        var store = GameRuntime.Current.Prefs;
        var k = held.GetValue(store, static _ => new KeptRounds());
        if (!store.TextEquals(Key, k.Text))
        {
            var text = store.GetString(Key);
            k.Parts.Clear();
            foreach (var r in Parse(text, Log.Write)) k.Parts.Add(Write(r));
            k.Hold(text);
        }
        return k;
    }
}
