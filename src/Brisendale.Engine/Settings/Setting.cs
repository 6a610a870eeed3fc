using System.Globalization;
using System.Text.Json;

namespace Brisendale.Engine;

/// <summary>
/// One key of settings.json: its name, its built-in value and how a value in the file is checked.
/// A secret (a network key or id) is never shown: messages about it name the key only.
/// </summary>
public abstract class Setting
{
    public string Name { get; }
    public bool Secret { get; }
    /// <summary>What a good value looks like, for messages ("a number from 0 to 1").</summary>
    public string Expected { get; }

    private protected Setting(string name, bool secret, string expected)
    {
        Name = name; Secret = secret; Expected = expected;
    }

    internal abstract object DefaultValue { get; }
    internal abstract bool TryRead(JsonElement e, out object value);

    /// <summary>The built-in value as a message may show it.</summary>
    internal string DescribeDefault() => Secret ? "the built-in value" : "the default " + Show(DefaultValue);

    internal string Show(object value) => Secret ? "(hidden)" : value switch
    {
        string s => s.Length == 0 ? "(empty)" : "\"" + s + "\"",
        bool b => b ? "true" : "false",
        float f => f.ToString(CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    public static Setting<string> Text(string name, string defaultValue) =>
        new(name, defaultValue, false, "text", static e => e.ValueKind == JsonValueKind.String ? (true, e.GetString()!) : (false, ""));

    /// <summary>A network key or id: text that never reaches the log.</summary>
    public static Setting<string> SecretText(string name, string defaultValue) =>
        new(name, defaultValue, true, "text", static e => e.ValueKind == JsonValueKind.String ? (true, e.GetString()!) : (false, ""));

    /// <summary>A web address: empty (not configured) or an absolute http or https address.</summary>
    public static Setting<string> Address(string name, string defaultValue) =>
        new(name, defaultValue, false, "an http or https address, or empty", static e =>
        {
            if (e.ValueKind != JsonValueKind.String) return (false, "");
            var s = e.GetString()!.Trim();
            if (s.Length == 0) return (true, "");
            bool web = Uri.TryCreate(s, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);
            return (web, web ? s : "");
        });

    public static Setting<float> Number(string name, float defaultValue, float min, float max) =>
        new(name, defaultValue, false, $"a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}",
            e => e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float f) && f >= min && f <= max ? (true, f) : (false, 0f));

    public static Setting<int> Whole(string name, int defaultValue, int min, int max) =>
        new(name, defaultValue, false, $"a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}",
            e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) && i >= min && i <= max ? (true, i) : (false, 0));

    public static Setting<bool> Flag(string name, bool defaultValue) =>
        new(name, defaultValue, false, "true or false",
            static e => e.ValueKind is JsonValueKind.True or JsonValueKind.False ? (true, e.GetBoolean()) : (false, false));
}

/// <summary>A setting whose value is a <typeparamref name="T"/>.</summary>
public sealed class Setting<T> : Setting where T : notnull
{
    private readonly Func<JsonElement, (bool ok, T value)> read;
    public T Default { get; }

    internal Setting(string name, T defaultValue, bool secret, string expected, Func<JsonElement, (bool, T)> read)
        : base(name, secret, expected)
    {
        Default = defaultValue;
        this.read = read;
    }

    internal override object DefaultValue => Default;

    internal override bool TryRead(JsonElement e, out object value)
    {
        var (ok, v) = read(e);
        value = v;
        return ok;
    }

    public override string ToString() => Name;
}
