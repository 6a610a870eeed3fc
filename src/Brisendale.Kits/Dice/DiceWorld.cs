using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brisendale.Kits.Dice;

/// <summary>
/// The physics of one dice tray: rigid dice on a static floor inside walls and under a lid.
/// Stepped at a fixed rate; knows when every die has come to rest and lies flat on a face.
/// </summary>
public sealed class DiceWorld : IDisposable
{
    public const float StepSeconds = 1f / 60f;
    /// <summary>A die slower than this (units/s and rad/s) for <see cref="SlowStepsToRest"/> steps is at rest.</summary>
    public const float RestSpeed = 0.05f;
    public const int SlowStepsToRest = 10;
    /// <summary>After this many steps of one throw every die is laid flat and stopped, so a throw always ends.</summary>
    public const int MaxStepsPerThrow = 1200;

    private readonly World world = new();
    private readonly List<Die> dice = new();
    // every figure of the tray its walls, floor and lid were built from, and its dice are made with
    private readonly (float, float, float, float, float, float, float, float) built;
    private bool disposed;

    /// <summary>
    /// The world of the last tray that went on this thread, emptied of its dice: the next tray of the same
    /// size takes it instead of a new one (a new world is some 360 KB, most of it in one large array).
    /// </summary>
    [ThreadStatic] private static DiceWorld? kept;

    public DiceTableInfo Table { get; private set; }
    public IReadOnlyList<Die> Dice => dice;
    /// <summary>Steps since the last die was added.</summary>
    public int StepsSinceThrow { get; private set; }
    /// <summary>Dice pushed back up because they came to rest leaning on something.</summary>
    public int Nudges { get; private set; }
    /// <summary>Throws ended by <see cref="MaxStepsPerThrow"/> rather than by the dice settling.</summary>
    public int ForcedSettles { get; private set; }

    public DiceWorld(DiceTableInfo? table = null)
    {
        // The library finds touching pairs in an order that follows a hash seeded anew in every process;
        // solved in that order, a throw could settle a step sooner or land on another face from one run
        // to the next, and a seeded game (a soak, an input script) would not play the same way twice.
        // The deterministic mode solves in an order of its own.
        world.SolveMode = SolveMode.Deterministic;
        Table = table ?? new DiceTableInfo();
        var t = Table;
        built = Figures(t);
        float w = t.halfWidth, d = t.halfDepth, h = t.ceiling;
        Static(new JVector(0, -1, 0), new JVector(2 * w + 8, 2, 2 * d + 8));
        Static(new JVector(0, h + 1, 0), new JVector(2 * w + 8, 2, 2 * d + 8));
        Static(new JVector(-w - 1, h / 2, 0), new JVector(2, h + 2, 2 * d + 4));
        Static(new JVector(w + 1, h / 2, 0), new JVector(2, h + 2, 2 * d + 4));
        Static(new JVector(0, h / 2, -d - 1), new JVector(2 * w + 4, h + 2, 2));
        Static(new JVector(0, h / 2, d + 1), new JVector(2 * w + 4, h + 2, 2));
    }

    private void Static(JVector position, JVector size)
    {
        var b = world.CreateRigidBody();
        b.AddShape(new BoxShape(size.X, size.Y, size.Z));
        b.Position = position;
        b.MotionType = MotionType.Static;
        b.Friction = Table.friction;
        b.Restitution = Table.restitution;
    }

    /// <summary>Puts a die into the tray (kept inside the walls) and sets it moving.</summary>
    public Die Add(string type, string material, Vector3 position, Quaternion orientation, Vector3 velocity, Vector3 angularVelocity)
    {
        float half = Table.dieSize / 2, m = half * 1.5f;
        position = new Vector3(
            Math.Clamp(position.X, -Table.halfWidth + m, Table.halfWidth - m),
            Math.Clamp(position.Y, half + 0.01f, Table.ceiling - m),
            Math.Clamp(position.Z, -Table.halfDepth + m, Table.halfDepth - m));
        var b = world.CreateRigidBody();
        b.AddShape(new BoxShape(Table.dieSize));
        b.Position = position;
        b.Orientation = Quaternion.Normalize(orientation);
        b.Velocity = velocity;
        b.AngularVelocity = angularVelocity;
        b.Friction = Table.friction;
        b.Restitution = Table.restitution;
        var die = new Die(type, material, b);
        dice.Add(die);
        StepsSinceThrow = 0;
        return die;
    }

    public void Clear()
    {
        foreach (var d in dice) world.Remove(d.Body);
        dice.Clear();
        StepsSinceThrow = 0;
    }

    /// <summary>
    /// The world for a tray of <paramref name="table"/>: the one kept when the last tray went, if it was
    /// built for a tray of the same size, else a new one. Solved in the deterministic order, an emptied
    /// world throws exactly as a new one does.
    /// </summary>
    public static DiceWorld ForTray(DiceTableInfo table)
    {
        var w = kept;
        kept = null;
        if (w != null && !w.disposed && w.built.Equals(Figures(table)))
        {
            w.Table = table;
            return w;
        }
        w?.Dispose();
        return new DiceWorld(table);
    }

    /// <summary>The tray went: its dice leave the world, which is kept for the next tray (see <see cref="ForTray"/>).</summary>
    public void Keep()
    {
        if (disposed || kept == this) return;
        Clear();
        Nudges = 0;
        ForcedSettles = 0;
        kept?.Dispose();
        kept = this;
    }

    private static (float, float, float, float, float, float, float, float) Figures(DiceTableInfo t) =>
        (t.halfWidth, t.halfDepth, t.railHeight, t.railWidth, t.ceiling, t.dieSize, t.friction, t.restitution);

    /// <summary>True when every die has been still for a while and lies flat on a face.</summary>
    public bool AllAtRest
    {
        get
        {
            foreach (var d in dice) if (!d.atRest) return false;
            return true;
        }
    }

    public void Step(Vector3 gravity)
    {
        if (dice.Count == 0 || AllAtRest) return;
        world.Gravity = gravity;
        world.Step(StepSeconds, false);
        StepsSinceThrow++;
        foreach (var d in dice)
        {
            KeepInside(d);
            var b = d.Body;
            bool slow = !b.IsActive || (((Vector3)b.Velocity).Length() < RestSpeed && ((Vector3)b.AngularVelocity).Length() < RestSpeed);
            d.slowSteps = slow ? d.slowSteps + 1 : 0;
            d.atRest = d.slowSteps >= SlowStepsToRest;
        }
        if (StepsSinceThrow >= MaxStepsPerThrow && !AllAtRest) { ForceSettle(); return; }
        if (!AllAtRest) return;
        foreach (var d in dice)
        {
            var (_, up) = DieFaces.Upper(d.orientation);
            if (up >= DieFaces.FlatEnough) continue;
            Nudge(d);
        }
    }

    /// <summary>A die resting on its edge against another: a small hop with a turn towards its nearest face.</summary>
    private void Nudge(Die d)
    {
        var b = d.Body;
        var (value, _) = DieFaces.Upper(d.orientation);
        var n = Vector3.Transform(DieFaces.NormalOf(value), d.orientation);
        var axis = Vector3.Cross(n, Vector3.UnitY);
        axis = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Vector3.UnitX;
        b.SetActivationState(true);
        b.Velocity = new Vector3(-0.1f * b.Position.X, 6f, -0.1f * b.Position.Z);
        b.AngularVelocity = axis * 4f;
        d.slowSteps = 0;
        d.atRest = false;
        Nudges++;
    }

    /// <summary>The last resort of a throw that will not settle: lay each die flat on its best face.</summary>
    private void ForceSettle()
    {
        ForcedSettles++;
        float half = Table.dieSize / 2;
        for (int i = 0; i < dice.Count; i++)
        {
            var d = dice[i];
            var b = d.Body;
            var (value, _) = DieFaces.Upper(d.orientation);
            var n = Vector3.Transform(DieFaces.NormalOf(value), d.orientation);
            b.Orientation = Quaternion.Normalize(DieFaces.FromTo(n, Vector3.UnitY) * d.orientation);
            var p = (Vector3)b.Position;
            b.Position = new Vector3(p.X, half + 1.2f * Table.dieSize * Overlaps(i, p), p.Z);
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            d.slowSteps = SlowStepsToRest;
            d.atRest = true;
        }
    }

    /// <summary>How many earlier dice sit in the same floor spot (so a forced stack stays a clean stack).</summary>
    private int Overlaps(int index, Vector3 p)
    {
        int n = 0;
        for (int j = 0; j < index; j++)
        {
            var q = (Vector3)dice[j].Body.Position;
            if (MathF.Abs(q.X - p.X) < Table.dieSize && MathF.Abs(q.Z - p.Z) < Table.dieSize) n++;
        }
        return n;
    }

    /// <summary>A die that tunnelled out of the tray is dropped back in the middle.</summary>
    private void KeepInside(Die d)
    {
        var p = (Vector3)d.Body.Position;
        var t = Table;
        if (p.Y > -t.dieSize && p.Y < t.ceiling + 1 && MathF.Abs(p.X) < t.halfWidth + 0.5f && MathF.Abs(p.Z) < t.halfDepth + 0.5f) return;
        d.Body.Position = new Vector3(0, 3 * t.dieSize, 0);
        d.Body.Velocity = JVector.Zero;
        d.slowSteps = 0;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (kept == this) kept = null;
        dice.Clear();
        world.Dispose();
    }
}
