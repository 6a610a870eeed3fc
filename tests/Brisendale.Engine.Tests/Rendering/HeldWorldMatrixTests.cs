/*
 * Compares world matrices read while Transform.HoldWorldMatrices is on with those worked out while
 * it is off. One test changes a root, mid, leaf chain in the middle of a hold; the other reads 300
 * transforms in several orders to show that kept matrices are not mixed up. The hold is a static
 * switch, so both tests turn it off in a finally block, or a failed assertion would leave it on
 * for later tests.
 */
using System.Numerics;

namespace Brisendale.Engine.Tests.Rendering;

/// <summary>
/// While the engine draws, world matrices are kept once worked out; a transform changed then (a
/// GUI control put where its layout says) must still give its new matrix, to itself and its children.
/// </summary>
public class HeldWorldMatrixTests
{
    /// <summary>
    /// These names select the cases of the switch below. One without a case of its own falls to the
    /// default and moves root, so a new name needs a new case.
    /// </summary>
    public static TheoryData<string> Changes => new() { "localPosition", "localRotation", "localScale", "localEulerAngles", "position", "rotation", "parent", "parent's localPosition" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_while_the_matrices_are_held_gives_the_new_matrix(string change)
    {
        using var host = new HeadlessHost(persistPrefs: false);
        var root = new GameObject("root").transform;
        var other = new GameObject("other").transform;
        var mid = new GameObject("mid").transform;
        var leaf = new GameObject("leaf").transform;
        root.localPosition = new Vector3(1, 2, 3);
        other.localPosition = new Vector3(-4, 0, 1);
        mid.SetParent(root, false);
        mid.localPosition = new Vector3(0.5f, -1, 0);
        mid.localEulerAngles = new Vector3(0, 0, 30);
        leaf.SetParent(mid, false);
        // Off mid's origin on purpose: turning or scaling mid then moves leaf too. A scale of 2
        // along x, for example, puts it 4 units from mid instead of 2.
        leaf.localPosition = new Vector3(2, 0, 0);
        Transform.HoldWorldMatrices(true);
        try
        {
            // These reads fill the kept matrices before the change; without them there would be no
            // old value to return by mistake.
            _ = leaf.localToWorldMatrix;
            _ = mid.localToWorldMatrix;
            _ = leaf.position;
            switch (change)
            {
                case "localPosition": mid.localPosition += new Vector3(1, 1, 0); break;
                case "localRotation": mid.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f); break;
                case "localScale": mid.localScale = new Vector3(2, 3, 1); break;
                case "localEulerAngles": mid.localEulerAngles = new Vector3(0, 0, 75); break;
                // A world position: under root at (1, 2, 3), which is neither turned nor scaled,
                // mid's local position becomes (6, 5, -3).
                case "position": mid.position = new Vector3(7, 7, 0); break;
                case "rotation": mid.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 2f); break;
                case "parent": mid.SetParent(other, false); break;
                // Moves root, two levels above leaf, so the change has to pass through mid to
                // reach it.
                default: root.localPosition = new Vector3(9, 9, 9); break;
            }
            // Read before the hold ends; the same three reads afterwards give the expected values.
            var held = (leaf.localToWorldMatrix, mid.localToWorldMatrix, leaf.position);
            Transform.HoldWorldMatrices(false);
            Assert.Equal((leaf.localToWorldMatrix, mid.localToWorldMatrix, leaf.position), held);
        }
        finally { Transform.HoldWorldMatrices(false); }
    }

    [Fact]
    public void Each_draw_keeps_every_transform_its_own_matrix_whatever_the_order_they_are_read_in()
    {
        using var host = new HeadlessHost(persistPrefs: false);
        // more transforms than the kept table first has rows for, half of them under a turned parent
        var parent = new GameObject("parent").transform;
        parent.localEulerAngles = new Vector3(0, 0, 20);
        var all = new List<Transform>();
        for (int i = 0; i < 300; i++)
        {
            var t = new GameObject("t" + i).transform;
            if (i % 2 == 0) t.SetParent(parent, false);
            // Gives each transform a different matrix, so one handed another's would fail the
            // comparison.
            t.localPosition = new Vector3(i, -i, i % 7);
            all.Add(t);
        }
        // Taken before any hold, as the reference for all three orders.
        var own = all.Select(t => t.localToWorldMatrix).ToArray();
        foreach (var order in new[] { Enumerable.Range(0, 300).ToArray(), Enumerable.Range(0, 300).Reverse().ToArray(), Enumerable.Range(0, 300).Where(i => i % 3 == 0).ToArray() })
        {
            Transform.HoldWorldMatrices(true);
            try
            {
                foreach (int i in order) Assert.Equal(own[i], all[i].localToWorldMatrix);
                foreach (int i in order) Assert.Equal(own[i], all[i].localToWorldMatrix); // read again, from what was kept
            }
            finally { Transform.HoldWorldMatrices(false); }
        }
    }
}
