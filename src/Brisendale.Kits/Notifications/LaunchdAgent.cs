/*
 * Hands a repeating reminder to launchd by writing a property list into the agents folder and
 * loading it with launchctl. Hand first calls Withdraw, which unloads and deletes an earlier list,
 * then writes the bytes built by Plist and loads them. The list's existence on disk is the only
 * record that an agent was handed over.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Xml;
using Brisendale.Engine;

namespace Brisendale.Kits.Notifications;

/// <summary>
/// macOS: a launchd agent in the player's LaunchAgents folder that shows the reminder through
/// `osascript`, the title and text passed as its own arguments rather than written into the script.
/// A daily reminder runs at the local time of its first showing; another period runs every period.
/// </summary>
public sealed class LaunchdAgent(string launchctl, string agentsFolder, EngineLog? log = null, Func<ProcessStartInfo, int>? runner = null,
    TimeZoneInfo? zone = null, string osascript = "/usr/bin/osascript") : CommandScheduler(log, runner)
{
    /// <summary>
    /// Names both the file and the job inside it; with a changed label, Withdraw would no longer
    /// find an agent installed under the old one.
    /// </summary>
    public const string Label = "com.pellicor.brisendale.reminder";

    public string PlistPath => Path.Combine(agentsFolder, Label + ".plist");

    public override string Name => "launchd";

    public override bool Hand(LocalNotification r, DateTime utcNow)
    {
        // Both schedule forms in the list describe repeated runs, so a period of zero or less is
        // declined before anything is touched.
        if (r.RepeatSeconds <= 0) return false;
        Withdraw();
        try
        {
            Directory.CreateDirectory(agentsFolder);
            // The conversion throws an ArgumentException for a time whose kind is Local, and the
            // catch below does not cover that.
            File.WriteAllBytes(PlistPath, Plist(r, TimeZoneInfo.ConvertTimeFromUtc(r.FireAtUtc, zone ?? TimeZoneInfo.Local)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log?.Write($"The reminder's agent could not be written to {PlistPath} ({e.Message})");
            return false;
        }
        return !Refused(Run(launchctl, "load", "-w", PlistPath));
    }

    public override void Withdraw()
    {
        if (!File.Exists(PlistPath)) return;
        // Unload reads the job from the list, so it must run before the file is deleted. Its exit
        // code is ignored, and the deletion is tried either way.
        Run(launchctl, "unload", PlistPath);
        try { File.Delete(PlistPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log?.Write($"{PlistPath} could not be removed ({e.Message})"); }
    }

    private byte[] Plist(LocalNotification r, DateTime localFirst)
    {
        var bytes = new MemoryStream();
        using (var w = XmlWriter.Create(bytes, new XmlWriterSettings { Indent = true, Encoding = new UTF8Encoding(false) }))
        {
            w.WriteStartDocument();
            w.WriteDocType("plist", "-//Apple//DTD PLIST 1.0//EN", "http://www.apple.com/DTDs/PropertyList-1.0.dtd", null);
            w.WriteStartElement("plist");
            w.WriteAttributeString("version", "1.0");
            w.WriteStartElement("dict");
            w.WriteElementString("key", "Label");
            w.WriteElementString("string", Label);
            w.WriteElementString("key", "ProgramArguments");
            w.WriteStartElement("array");
            // The -e pieces form one script, and the order of the last two arguments must match
            // item 1 and item 2 of argv.
            foreach (var a in new[] { osascript, "-e", "on run argv", "-e", "display notification (item 2 of argv) with title (item 1 of argv)", "-e", "end run", r.Title, r.Text })
                w.WriteElementString("string", a);
            w.WriteEndElement();
            // With only an hour and a minute given, launchd runs the job each day at that
            // wall-clock time. A first showing at 17:30:45 UTC in a zone one hour ahead gives 18
            // and 30; the seconds are dropped.
            if (r.RepeatSeconds == 86400)
            {
                w.WriteElementString("key", "StartCalendarInterval");
                w.WriteStartElement("dict");
                w.WriteElementString("key", "Hour");
                w.WriteElementString("integer", localFirst.Hour.ToString(CultureInfo.InvariantCulture));
                w.WriteElementString("key", "Minute");
                w.WriteElementString("integer", localFirst.Minute.ToString(CultureInfo.InvariantCulture));
                w.WriteEndElement();
            }
            else
            {
                // Only the period is written here, so the first showing time has no effect: 3600
                // means hourly.
                w.WriteElementString("key", "StartInterval");
                w.WriteElementString("integer", r.RepeatSeconds.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndElement();
            w.WriteEndElement();
        }
        // Read after the writer is disposed, since until then part of the document may still sit
        // in its buffer.
        return bytes.ToArray();
    }
}
