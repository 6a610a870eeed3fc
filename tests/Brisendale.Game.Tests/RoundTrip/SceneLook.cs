using System.Globalization;
using System.Text;
using Brisendale.Engine;

namespace Brisendale.Game.Tests.RoundTrip;

/// <summary>
/// The slot scene as it stands, one line per object of the scene (not the ones kept across loads):
/// its path, whether it is on, where it sits and each component with what it shows. Two scenes
/// that look and behave alike give the same lines.
/// </summary>
internal static class SceneLook
{
    /// <param name="skip">Objects left out with their children (their look follows the draw of the reels, say).</param>
    public static List<string> Of(GameRuntime rt, Func<GameObject, bool>? skip = null)
    {
        rt.Bind();
        var lines = new List<string>();
        foreach (var t in GameObject.FindObjectsOfType<Transform>(includeInactive: true))
            if (t.parent == null && !t.gameObject.SurvivesSceneLoads) Add(t, t.gameObject.name, lines, skip);
        return lines;
    }

    /// <summary>How many objects the runtime holds, and behaviours it runs, besides those kept across loads.</summary>
    public static (int Objects, int Behaviours) Counts(GameRuntime rt)
    {
        rt.Bind();
        var kept = GameObject.FindObjectsOfType<Transform>(includeInactive: true).Where(t => t.gameObject.SurvivesSceneLoads).ToList();
        return (rt.SceneObjectCount - kept.Count, rt.BehaviourCount - kept.Sum(t => t.gameObject.GetComponents<Behaviour>().Length));
    }

    private static void Add(Transform t, string path, List<string> lines, Func<GameObject, bool>? skip)
    {
        var go = t.gameObject;
        if (skip?.Invoke(go) == true) { lines.Add(path + " (left out)"); return; }
        var c = CultureInfo.InvariantCulture;
        var line = new StringBuilder(path);
        line.Append(c, $" on={go.activeSelf} at={F(t.localPosition.X)},{F(t.localPosition.Y)},{F(t.localPosition.Z)} scale={F(t.localScale.X)},{F(t.localScale.Y)} tag={go.tag}");
        foreach (var comp in go.GetComponents<Component>())
        {
            line.Append(" | ").Append(comp.GetType().Name);
            switch (comp)
            {
                case SpriteRenderer r: line.Append(c, $" {r.enabled} {r.sprite?.name} {r.color} {r.size} {r.sortingOrder}"); break;
                case TextMesh m: line.Append(c, $" {m.enabled} '{m.text}' {m.color} {m.fontSize} {m.sortingOrder}"); break;
                case Renderer r: line.Append(c, $" {r.enabled} {r.sortingOrder}"); break;
                case Behaviour b: line.Append(c, $" {b.enabled} live={b.IsLive}"); break;
            }
        }
        lines.Add(line.ToString());
        for (int i = 0; i < t.childCount; i++) Add(t.GetChild(i), path + "/" + t.GetChild(i).gameObject.name, lines, skip);
    }

    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>The lines that differ, for a failure message.</summary>
    public static string Diff(List<string> expected, List<string> actual) =>
        string.Join("\n", expected.Except(actual).Take(8).Select(l => "- " + l).Concat(actual.Except(expected).Take(8).Select(l => "+ " + l)));
}
