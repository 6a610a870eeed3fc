using System.Numerics;
using Brisendale.Engine;

namespace Brisendale.Kits.Dice;

/// <summary>
/// The dice kit as the games use it, shared by the whole process: throw dice by spec and
/// material, watch the rolling flag, read the faces. The tray itself (a <see cref="DiceTable"/> in
/// the scene) owns the physics; dice queued before a tray exists wait for one.
/// </summary>
public static class DiceKit
{
    public const int valueMultiplier = 1000;

    private static readonly Queue<DiceLaunch> queue = new();
    private static DiceWorld? world;
    private static float pendingTime;

    /// <summary>True while thrown dice are still moving; also true until a tray has first looked at its dice.</summary>
    public static bool rolling { get; private set; } = true;

    public static IReadOnlyList<Die> dice => world?.Dice ?? Array.Empty<Die>();
    public static int queued => queue.Count;
    internal static DiceWorld? World => world;

    /// <summary>Removes every die of earlier throws, thrown or still queued.</summary>
    public static void Clear()
    {
        queue.Clear();
        world?.Clear();
    }

    /// <summary>
    /// Queues the dice of <paramref name="spec"/> ("2d6": two six-sided dice) in <paramref name="material"/>,
    /// leaving <paramref name="position"/> pushed by <paramref name="force"/>; the tray releases one per frame.
    /// </summary>
    public static void Roll(string spec, string material, Vector3 position, Vector3 force)
    {
        if (!TryParse(spec, out int count, out string type))
        {
            Log.Write($"Dice: cannot roll '{spec}'; only six-sided dice such as \"2d6\" are known.");
            return;
        }
        float size = world?.Table.dieSize ?? new DiceTableInfo().dieSize;
        var random = GameRuntime.Current.Random;
        for (int i = 0; i < count; i++) queue.Enqueue(DiceLaunch.Make(type, material, position, force, i, count, size, random));
        rolling = true; // the throw has begun, even before its first die is out of the hand
    }

    /// <summary>Sum of the upper faces of the dice of <paramref name="type"/> ("" for all) times <see cref="valueMultiplier"/>.</summary>
    public static int Value(string type)
    {
        int sum = 0;
        var all = dice; // read in every frame of a settled throw: by index, not through a boxed enumerator
        for (int i = 0; i < all.Count; i++)
            if (type.Length == 0 || string.Equals(all[i].type, type, StringComparison.OrdinalIgnoreCase)) sum += all[i].value;
        return sum * valueMultiplier;
    }

    /// <summary>"NdS" with N 1..12 and S = 6; the type of each die is "dS".</summary>
    public static bool TryParse(string spec, out int count, out string type)
    {
        count = 0;
        type = "";
        int at = spec.IndexOf('d', StringComparison.OrdinalIgnoreCase);
        if (at <= 0 || !int.TryParse(spec.AsSpan(0, at), out count) || count < 1 || count > 12) return false;
        if (!int.TryParse(spec.AsSpan(at + 1), out int sides) || sides != 6) return false;
        type = "d6";
        return true;
    }

    /// <summary>A new tray starts empty: dice of an earlier tray, thrown or queued, went with it.</summary>
    internal static void Attach(DiceWorld w)
    {
        queue.Clear();
        if (world != w) world?.Dispose();
        world = w;
        pendingTime = 0;
    }

    internal static void Detach(DiceWorld w)
    {
        if (world != w) return;
        world = null;
        w.Keep();
    }

    /// <summary>One frame of the tray: release a queued die, run the fixed physics steps the frame covers, update the flag.</summary>
    internal static void Tick(float deltaSeconds, Vector3 gravity)
    {
        var w = world;
        if (w == null) return;
        if (queue.Count > 0)
        {
            var l = queue.Dequeue();
            w.Add(l.type, l.material, l.position, l.orientation, l.velocity, l.angularVelocity);
        }
        pendingTime = MathF.Min(pendingTime + MathF.Max(0, deltaSeconds), 0.25f);
        while (pendingTime >= DiceWorld.StepSeconds - 1e-5f)
        {
            pendingTime -= DiceWorld.StepSeconds;
            w.Step(gravity);
        }
        rolling = queue.Count > 0 || !w.AllAtRest;
    }
}
